using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform;

/// <summary>
/// The share sheet: a dialog that shows the address as plain text (never rich text), copies it to the
/// <see cref="Clipboard"/> as it opens, and has "ShareDialog/Panel/Copy" and "ShareDialog/Panel/Close" buttons.
/// </summary>
public sealed class ShareDialog : OverlayDialog
{
    public const string ObjectName = "ShareDialog";
    public const int CanvasSortOrder = 30020;
    public const string CopyButtonPath = ObjectName + "/Panel/Copy";
    public const string CloseButtonPath = ObjectName + "/Panel/Close";

    [SerializeField] private string url = "";
    [SerializeField] private string subject = "";

    [NonSerialized] private Text? _status;

    /// <summary>Raised once when the sheet goes, closed or removed in any other way.</summary>
    public event Action? Dismissed;

    public string Url => url;
    public string Subject => subject;

    /// <summary>Whether the last copy reached a clipboard.</summary>
    public bool Copied { get; private set; }

    protected override int SortOrder => CanvasSortOrder;

    /// <summary>Puts the sheet on screen and copies the address. <see cref="MobileServices.ShareUrl"/> opens it; a showcase may open one directly.</summary>
    public static ShareDialog Open(string url, string subject)
    {
        var dialog = Create<ShareDialog>(ObjectName);
        dialog.url = url ?? "";
        dialog.subject = subject ?? "";
        dialog.EnsureBuilt();
        return dialog;
    }

    /// <summary>What the copy button does: puts the address on the clipboard again; nothing once the sheet is closed.</summary>
    public void Copy()
    {
        if (!IsOpen) return;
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
    public void Close() => CloseOverlay();

    protected override void OnClosed() => Dismissed?.Invoke();

    /// <summary>Builds the sheet and copies the address.</summary>
    protected override void Build(Transform root)
    {
        url ??= "";
        subject ??= "";
        var panel = ModalPanel(root, "Panel", Vector2.Zero, new Vector2(720f, 400f));
        PanelTitle(panel, string.IsNullOrWhiteSpace(subject) ? "Share Brickwild" : subject, new Vector2(660f, 52f), 38f);

        var box = Element(panel, "Address", new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(640f, 110f));
        Rounded(box, PanelInset);
        Label(Fill(box, "Text", 12f), url, 22f, Accent);

        _status = Label(Element(panel, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -226f), new Vector2(640f, 36f)),
            "", 22f, MutedText);

        Button(Element(panel, "Copy", new Vector2(0.5f, 0f), new Vector2(-130f, 40f), new Vector2(230f, 60f)),
            "Copy", Informative, 26f, Copy);
        Button(Element(panel, "Close", new Vector2(0.5f, 0f), new Vector2(130f, 40f), new Vector2(230f, 60f)),
            "Close", Neutral, 26f, Close);
        Copy();
    }
}
