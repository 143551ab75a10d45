using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform;

/// <summary>
/// The share sheet: a dialog that shows the address, copies it to the <see cref="Clipboard"/> as it opens, and
/// has "ShareDialog/Panel/Copy" and "ShareDialog/Panel/Close" buttons. The address is shown as
/// plain text, never as rich text. Placed in a scene (with <c>url</c> and <c>subject</c>) it builds itself and
/// copies before its first frame, which lets a showcase scene show one.
/// </summary>
public sealed class ShareDialog : Behaviour
{
    public const string ObjectName = "ShareDialog";
    public const int CanvasSortOrder = 30020;
    public const string CopyButtonPath = ObjectName + "/Panel/Copy";
    public const string CloseButtonPath = ObjectName + "/Panel/Close";

    [SerializeField] private string url = "";
    [SerializeField] private string subject = "";

    [NonSerialized] private bool _done;
    [NonSerialized] private bool _built;
    [NonSerialized] private Text? _status;

    public event Action? Dismissed;

    public string Url => url;
    public string Subject => subject;
    public bool IsOpen => !_done;

    /// <summary>Whether the last copy reached a clipboard.</summary>
    public bool Copied { get; private set; }

    /// <summary>Puts the sheet on screen and copies the address. <see cref="MobileServices.ShareUrl"/> opens it; a showcase may open one directly.</summary>
    public static ShareDialog Open(string url, string subject)
    {
        var dialog = CreateRoot(ObjectName).AddComponent<ShareDialog>();
        dialog.url = url ?? "";
        dialog.subject = subject ?? "";
        dialog.EnsureBuilt();
        return dialog;
    }

    /// <summary>What the copy button does: puts the address on the clipboard again.</summary>
    public void Copy()
    {
        if (_done) return;
        Copied = Clipboard.TryCopy(url);
        if (Copied) Log.Info("MobileServices: shared address copied to the clipboard");
        if (_status is not null)
        {
            _status.TextValue = Copied
                ? "The address was copied to the clipboard."
                : "No clipboard is available: copy the address by hand.";
        }
    }

    /// <summary>What the close button does.</summary>
    public void Close()
    {
        if (_done) return;
        _done = true;
        Dismiss(GameObject);
        Dismissed?.Invoke();
    }

    protected override void Start() => EnsureBuilt();

    protected override void OnDestroy()
    {
        if (_done) return;
        _done = true;
        Dismissed?.Invoke();
    }

    private void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        url ??= "";
        subject ??= "";
        AttachCanvas(GameObject, CanvasSortOrder);
        if (GetComponent<Voxel.CursorRelease>() is null) GameObject.AddComponent<Voxel.CursorRelease>();
        Build(Transform);
        Copy();
    }

    private void Build(Transform root)
    {
        Plain(Fill(root, "Backdrop"), Backdrop);

        var panel = Element(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 400f));
        Rounded(panel, Panel);

        var title = string.IsNullOrWhiteSpace(subject) ? "Share Brickwild" : subject;
        Label(Element(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(660f, 52f)),
            title, 38f, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);

        var box = Element(panel, "Address", new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(640f, 110f));
        Rounded(box, PanelInset);
        Label(Fill(box, "Text", 12f), url, 22f, Accent);

        _status = Label(Element(panel, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -226f), new Vector2(640f, 36f)),
            "", 22f, MutedText);

        Button(Element(panel, "Copy", new Vector2(0.5f, 0f), new Vector2(-130f, 40f), new Vector2(230f, 60f)),
            "Copy", Informative, 26f, Copy);
        Button(Element(panel, "Close", new Vector2(0.5f, 0f), new Vector2(130f, 40f), new Vector2(230f, 60f)),
            "Close", Neutral, 26f, Close);
    }
}
