using System.Collections;
using Engine;

namespace Quillon.Utility;

/// <summary>
/// Content events for the video player on its object: <see cref="onStart"/> when playback begins,
/// <see cref="onError"/> with the player's message, <see cref="onLoop"/> at the end of the clip unless the video
/// was skipped, <see cref="onSkip"/> on <see cref="Skip"/>. Playback starts <see cref="playDelay"/> seconds after
/// the first frame when <see cref="playOnStart"/>.
/// </summary>
public sealed class VideoPlayerEvents : Behaviour
{
    [NonSerialized] public VideoPlayer? player;

    public bool playOnStart = true;
    public float playDelay = 1f;

    public PersistentEvent onStart = new();
    public PersistentEvent onLoop = new();
    public PersistentEvent onSkip = new();
    public StringEvent onError = new();

    [NonSerialized] public bool skipped;

    /// <summary>Jumps the video to its end and fires <see cref="onSkip"/>; reaching the end then fires no <see cref="onLoop"/>.</summary>
    public void Skip()
    {
        skipped = true;
        if (player is not null) player.Time = player.Length;
        onSkip.Invoke();
    }

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        player = GetComponent<VideoPlayer>();
        if (player is null)
        {
            Log.Warning($"VideoPlayerEvents on '{Name}' has no video player");
            yield break;
        }
        player.Started += OnStarted;
        player.ErrorReceived += OnError;
        player.LoopPointReached += OnLoopPoint;
        yield return Yielder.Get(playDelay);
        if (playOnStart) player.Play();
    }

    private void OnStarted(VideoPlayer source) => onStart.Invoke();

    private void OnError(VideoPlayer source, string message) => onError.Invoke(message);

    private void OnLoopPoint(VideoPlayer source)
    {
        if (!skipped) onLoop.Invoke();
    }

    protected override void OnDestroy()
    {
        if (player is null) return;
        player.Started -= OnStarted;
        player.ErrorReceived -= OnError;
        player.LoopPointReached -= OnLoopPoint;
    }
}
