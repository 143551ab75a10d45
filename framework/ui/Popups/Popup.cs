using System.Collections;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// A message box of one <see cref="popupType"/>: title, message, icon, sound, extra content and up to two buttons,
/// each of which closes the box and runs its action. A scene holds one per type; <see cref="ShowPopup"/> hands a
/// description to every popup and the one of its type shows it. Each show starts from a clean box that shows only
/// the parts the description fills.
/// </summary>
public partial class Popup : DisplayBehaviour
{
    private sealed class Shared
    {
        public readonly Dictionary<string, Popup> Popups = new(StringComparer.Ordinal);
        public Action<IPopupData>? OnShow;
        public Action<IPopupData>? OnHide;
    }

    /// <summary>The type of description this popup shows.</summary>
    public string popupType = "";

    public Text? title;

    public Text? message;

    public Image? icon;

    public Button? confirmButton;

    public Button? cancelButton;

    /// <summary>Where extra content is copied to.</summary>
    public Transform? additionalContentParent;

    protected AudioSource? audioSource;

    [NonSerialized] protected IPopupData? current;

    private static Shared State => RunState<Shared>.Current;

    /// <summary>The description on show, none when idle.</summary>
    public IPopupData? Current => current;

    /// <summary>Raised by <see cref="ShowPopup"/>. Adding and removing handlers is safe from any thread.</summary>
    public static event Action<IPopupData>? OnShowPopupEvent
    {
        add => Change(ref State.OnShow, value, add: true);
        remove => Change(ref State.OnShow, value, add: false);
    }

    /// <summary>Raised by <see cref="HidePopup"/>. Adding and removing handlers is safe from any thread.</summary>
    public static event Action<IPopupData>? OnHidePopupEvent
    {
        add => Change(ref State.OnHide, value, add: true);
        remove => Change(ref State.OnHide, value, add: false);
    }

    /// <summary>Offers the description to every popup; the one of its type shows it.</summary>
    public static void ShowPopup(IPopupData data) => Raise(State.OnShow, data, nameof(OnShowPopupEvent));

    /// <summary>Asks the popup showing this very description to hide.</summary>
    public static void HidePopup(IPopupData data) => Raise(State.OnHide, data, nameof(OnHidePopupEvent));

    /// <summary>The registered popup of that type, or none.</summary>
    public static Popup? GetPopup(string key)
    {
        var popup = State.Popups.GetValueOrDefault(key);
        return IsAlive(popup) ? popup : null;
    }

    protected override void Awake()
    {
        var popups = State.Popups;
        if (popups.TryGetValue(popupType, out var registered) && IsAlive(registered) && !ReferenceEquals(registered, this))
        {
            Log.Error($"Popup '{Name}' has the type '{popupType}' of popup '{registered!.Name}', which stays registered");
            return;
        }
        popups[popupType] = this;
    }

    protected override void Start()
    {
        base.Start();
        audioSource = GetComponent<AudioSource>();
        ResetPopup();
        OnShowPopupEvent += OnShowPopup;
        OnHidePopupEvent += OnHidePopup;
    }

    protected override void OnDisable() => ResetPopup();

    protected override void OnDestroy()
    {
        OnShowPopupEvent -= OnShowPopup;
        OnHidePopupEvent -= OnHidePopup;
        var popups = State.Popups;
        if (popups.TryGetValue(popupType, out var registered) && ReferenceEquals(registered, this)) popups.Remove(popupType);
    }

    /// <summary>Shows a description of this popup's type, through a routine on the application manager.</summary>
    public void OnShowPopup(IPopupData popupData)
    {
        if (!string.Equals(popupData.PopupType, popupType, StringComparison.Ordinal)) return;
        ApplicationManager.Instance?.StartCoroutine(ShowAndWait(popupData));
    }

    /// <summary>Hides the popup when <paramref name="popupData"/> is the very description on show.</summary>
    public void OnHidePopup(IPopupData popupData)
    {
        if (!ReferenceEquals(popupData, current) || !string.Equals(popupData.PopupType, popupType, StringComparison.Ordinal)) return;
        HideCurrent();
    }

    /// <summary>Hides whatever is on show.</summary>
    public void HideCurrent() => ApplicationManager.Instance?.StartCoroutine(HideAndWait());

    /// <summary>Ends in the first frame in which the popup's object is inactive (or gone).</summary>
    public IEnumerator WaitUntilHidden()
    {
        while (IsAlive(this) && GameObject.ActiveSelf) yield return null;
    }

    private IEnumerator ShowAndWait(IPopupData popupData)
    {
        Show(popupData);
        yield return WaitUntilHidden();
    }

    private IEnumerator HideAndWait()
    {
        if (IsAlive(this)) Hide();
        yield return WaitUntilHidden();
    }

    /// <summary>Back to idle: no extra content, every part hidden, no click listeners, nothing on show.</summary>
    private void ResetPopup()
    {
        ClearParts();
        current = null;
    }

    private void ClearParts()
    {
        if (IsAlive(additionalContentParent))
        {
            foreach (var child in additionalContentParent!.Children.ToArray()) Destroy(child.GameObject);
            additionalContentParent.GameObject.SetActive(false);
        }
        Deactivate(title);
        Deactivate(message);
        Deactivate(icon);
        Deactivate(confirmButton);
        Deactivate(cancelButton);
        if (IsAlive(confirmButton)) confirmButton!.onClick.RemoveAllListeners();
        if (IsAlive(cancelButton)) cancelButton!.onClick.RemoveAllListeners();
    }

    private static void Deactivate(Component? part)
    {
        if (IsAlive(part)) part!.GameObject.SetActive(false);
    }

    private static void Raise(Action<IPopupData>? handlers, IPopupData data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<IPopupData>)handler)(data); }
            catch (Exception e) { Log.Exception(e, $"Popup.{name} handler"); }
        }
    }

    private static void Change(ref Action<IPopupData>? handlers, Action<IPopupData>? handler, bool add)
    {
        var seen = handlers;
        while (true)
        {
            var changed = add ? (Action<IPopupData>?)Delegate.Combine(seen, handler) : (Action<IPopupData>?)Delegate.Remove(seen, handler);
            var found = Interlocked.CompareExchange(ref handlers, changed, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }
}
