namespace Engine;

/// <summary>Advances every enabled video player after LateUpdate and lists them for the host.</summary>
public sealed class VideoSystem : IRuntimeSystem
{
    private readonly List<VideoPlayer> _players = new();
    private readonly List<VideoPlayer> _buffer = new();

    public IReadOnlyList<VideoPlayer> Players => _players;

    void IRuntimeSystem.OnLateFrame(Runtime runtime)
    {
        _buffer.Clear();
        _buffer.AddRange(_players);
        foreach (var player in _buffer)
            if (player.IsActiveAndEnabled) player.Tick(runtime.Clock.DeltaTime);
    }

    internal void Add(VideoPlayer player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    internal void Remove(VideoPlayer player) => _players.Remove(player);
}
