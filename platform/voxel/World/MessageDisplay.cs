using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform.Voxel;

/// <summary>
/// The world's messages on the play screen: one line of text near the top for a given time (fading out at the
/// end), an optional white flash over the screen, and a console that keeps the recent messages. The console
/// opens when a message asks for it or with <see cref="consoleKey"/>, and closes with that key or Escape.
/// Place it on a stretched element under a canvas; it builds its parts when created. Times are real time, so
/// messages also run out while the game is paused.
/// </summary>
public sealed class MessageDisplay : UIBehaviour
{
    public const int OverlaySortOrder = 900;

    /// <summary>Messages the console keeps.</summary>
    public const int HistoryLength = 12;

    public KeyCode consoleKey = KeyCode.F2;
    public float fadeSeconds = 0.5f;
    public float flashSeconds = 0.45f;
    public float flashAlpha = 0.55f;

    [NonSerialized] private readonly List<string> _history = new();
    [NonSerialized] private Image? _flash;
    [NonSerialized] private Image? _panel;
    [NonSerialized] private Text? _text;
    [NonSerialized] private GameObject? _console;
    [NonSerialized] private Text? _consoleText;
    [NonSerialized] private float _remaining;
    [NonSerialized] private float _shownFor;
    [NonSerialized] private float _flashLeft;

    /// <summary>The message on screen, or null when none is.</summary>
    public string? CurrentText { get; private set; }

    public bool IsShowing => CurrentText is not null;

    /// <summary>Seconds the current message stays.</summary>
    public float Remaining => _remaining;

    /// <summary>How opaque the flash is now (0 when there is none).</summary>
    public float FlashOpacity => _flash is { } f && f.GameObject.ActiveSelf ? f.Color.A : 0f;

    public bool IsConsoleOpen => _console is { } c && c.ActiveSelf;

    /// <summary>The recent messages, oldest first.</summary>
    public IReadOnlyList<string> History => _history;

    /// <summary>A display on its own canvas above the game's, for a world that has none in its scene.</summary>
    public static MessageDisplay CreateOverlay(Transform? parent) =>
        CreateOverlay<MessageDisplay>("World Messages", "Messages", OverlaySortOrder, parent);

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/>, replacing the message on screen.</summary>
    public void Show(string text, float seconds, bool flash, bool openConsole)
    {
        text ??= "";
        _history.Add(text);
        if (_history.Count > HistoryLength)
        {
            _history.RemoveAt(0);
        }

        RefreshConsole();
        if (openConsole)
        {
            SetConsoleOpen(true);
        }

        CurrentText = text;
        _remaining = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _shownFor = _remaining;
        _text!.TextValue = text;
        _panel!.GameObject.SetActive(_remaining > 0f);
        var panel = _panel.RectTransform;
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, Math.Clamp(_text.PreferredHeight + 24f, 56f, 220f));
        SetAlpha(1f);
        if (_remaining <= 0f)
        {
            CurrentText = null;
        }

        if (flash)
        {
            _flashLeft = flashSeconds;
            _flash!.Color = Color.White.WithAlpha(flashAlpha);
            _flash.GameObject.SetActive(true);
        }
    }

    public void SetConsoleOpen(bool open)
    {
        if (_console is not null && _console.ActiveSelf != open)
        {
            _console.SetActive(open);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Build();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (Input.GetKeyDown(consoleKey))
        {
            SetConsoleOpen(!IsConsoleOpen);
        }
        else if (IsConsoleOpen && Input.GetKeyDown(KeyCode.Escape))
        {
            SetConsoleOpen(false);
        }

        if (CurrentText is not null)
        {
            _remaining -= dt;
            if (_remaining <= 0f)
            {
                CurrentText = null;
                _remaining = 0f;
                _panel!.GameObject.SetActive(false);
            }
            else
            {
                var fade = Math.Min(fadeSeconds, _shownFor);
                SetAlpha(fade > 0f && _remaining < fade ? _remaining / fade : 1f);
            }
        }

        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f)
            {
                _flash!.GameObject.SetActive(false);
            }
            else
            {
                _flash!.Color = Color.White.WithAlpha(flashAlpha * _flashLeft / flashSeconds);
            }
        }
    }

    private void Build()
    {
        var root = Transform;
        _flash = Plain(Fill(root, "Flash"), Color.White.WithAlpha(0f));
        _flash.RaycastTarget = false;
        _flash.GameObject.SetActive(false);

        var panel = Element(root, "Message", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(880f, 56f));
        _panel = Plain(panel, new Color(0.03f, 0.04f, 0.07f, 0.62f));
        _panel.RaycastTarget = false;
        _text = Label(Fill(panel, "Text", 12f), "", 22f, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        panel.GameObject.SetActive(false);

        var console = Element(root, "Console", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(16f, 120f), new Vector2(620f, 300f));
        Plain(console, new Color(0.02f, 0.03f, 0.05f, 0.78f)).RaycastTarget = false;
        Label(Element(console, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-24f, 26f)),
            $"Messages ({consoleKey} closes)", 16f, MutedText, TextAnchor.UpperLeft);
        _consoleText = Label(Element(console, "Lines", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(-24f, -44f)),
            "", 16f, TextColor, TextAnchor.LowerLeft);
        _console = console.GameObject;
        _console.SetActive(false);
    }

    private void RefreshConsole()
    {
        if (_consoleText is not null)
        {
            _consoleText.TextValue = string.Join("\n", _history);
        }
    }

    private void SetAlpha(float alpha)
    {
        _text!.Color = TextColor.WithAlpha(alpha);
        _panel!.Color = new Color(0.03f, 0.04f, 0.07f, 0.62f * alpha);
    }
}
