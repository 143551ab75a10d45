using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Popups;

/// <summary>
/// A runner with popups built as a scene would hold them: title, message and icon, a button row with confirm and
/// cancel, a place for extra content; each popup deactivates itself <see cref="DeactivateDelay"/> after it hides.
/// </summary>
internal sealed class PopupRig : IDisposable
{
    public const float DeactivateDelay = 0.5f;

    public HeadlessRunner Run { get; } = new();

    /// <summary>The titles in the order popups were asked to show them.</summary>
    public List<string?> Shown { get; } = new();

    public PopupRig() => Popup.OnShowPopupEvent += Record;

    private void Record(IPopupData data) => Shown.Add(data.Title);

    public Popup Create(string type, string name = "Box")
    {
        var holder = Run.Create(name + " holder");
        holder.SetActive(false);
        var root = Part(name, holder.Transform);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        var popup = root.AddComponent<Popup>();
        popup.popupType = type;
        popup.autoDeactivate = true;
        popup.deactivateDelay = DeactivateDelay;
        popup.title = Part("Title", root.Transform).AddComponent<Text>();
        popup.message = Part("Message", root.Transform).AddComponent<Text>();
        popup.icon = Part("Icon", root.Transform).AddComponent<Image>();
        var row = Part("Buttons", root.Transform);
        popup.confirmButton = Part("Confirm", row.Transform).AddComponent<Button>();
        popup.cancelButton = Part("Cancel", row.Transform).AddComponent<Button>();
        popup.additionalContentParent = Part("Extras", root.Transform).Transform;
        holder.SetActive(true);
        Run.Step();
        return popup;
    }

    public static PopupBuilder Builder(string type, string title, int priority = 1) =>
        new() { popupType = type, title = title, priority = priority, Name = title, debug = false };

    /// <summary>Steps until the popup has deactivated itself after a hide.</summary>
    public void StepPastHide() => Run.StepSeconds(DeactivateDelay + 0.05f);

    private GameObject Part(string name, Transform parent)
    {
        var go = Run.Create(name, typeof(RectTransform));
        go.Transform.SetParent(parent);
        return go;
    }

    public void Dispose()
    {
        Popup.OnShowPopupEvent -= Record;
        Run.Dispose();
    }
}
