using System.Collections;
using Engine;

namespace Quillon.UI;

/// <summary>
/// A popup description kept as a data asset. <see cref="Show"/> queues it in the <see cref="SequenceManager"/>, so
/// builders queued together are shown one after another, higher <see cref="priority"/> first; each waits until the
/// popup of its type has become inactive before the next one starts.
/// </summary>
public class PopupBuilder : Key, IPopupData, ISequenced
{
    public string popupType = "";

    public int priority = 1;

    public string title = "Error";

    public string message = "Relevant user information goes here";

    public Sprite? icon;

    public AudioClip? audio;

    public GameObject? additionalContent;

    public bool showConfirm = true;

    public PersistentEvent confirmAction = new();

    public bool showCancel = true;

    public PersistentEvent cancelAction = new();

    public int PopupDataID => ID;

    public int Priority => priority;

    /// <summary>None when the title is empty.</summary>
    public string? Title
    {
        get => string.IsNullOrEmpty(title) ? null : title;
        set => title = value ?? "";
    }

    /// <summary>None when the message is empty.</summary>
    public string? Message
    {
        get => string.IsNullOrEmpty(message) ? null : message;
        set => message = value ?? "";
    }

    public Sprite? Icon
    {
        get => icon;
        set => icon = value;
    }

    public AudioClip? Audio => audio;

    public GameObject? AdditionalContent => additionalContent;

    public string PopupType => popupType;

    /// <summary>None without a confirm button; otherwise a new action that runs <see cref="confirmAction"/>.</summary>
    public Action? ConfirmAction => showConfirm ? () => confirmAction.Invoke() : null;

    /// <summary>None without a cancel button; otherwise a new action that runs <see cref="cancelAction"/>.</summary>
    public Action? CancelAction => showCancel ? () => cancelAction.Invoke() : null;

    /// <summary>Queues this popup; content buttons call it.</summary>
    public void Show() => SequenceManager.Instance?.Queue(this);

    /// <summary>Hides this popup when it is the one on show.</summary>
    public void Hide() => Popup.HidePopup(this);

    public void BeforeTask()
    {
    }

    public void SkipTask()
    {
    }

    /// <summary>Raises the popup, then hands over to the next queued item in the frame in which the popup is inactive.</summary>
    public IEnumerator StartTask()
    {
        Popup.ShowPopup(this);
        while (Popup.GetPopup(popupType) is { } popup && popup.GameObject.ActiveSelf) yield return null;
        SequenceManager.Instance?.StartNext(this);
    }

    /// <summary>Copies everything but the type onto the registered builder of the same ID.</summary>
    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        if (GetKey<PopupBuilder>(id) is { } registered)
        {
            registered.priority = priority;
            registered.title = title;
            registered.message = message;
            registered.icon = icon;
            registered.audio = audio;
            registered.additionalContent = additionalContent;
            registered.showConfirm = showConfirm;
            registered.confirmAction = confirmAction;
            registered.showCancel = showCancel;
            registered.cancelAction = cancelAction;
        }
        return true;
    }
}
