using Engine;
using Engine.UI;

namespace Quillon.UI;

public partial class Popup
{
    /// <summary>Shows the description (whatever its type) and remembers it as the one on show.</summary>
    public void Show(IPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        current = data;
        Show(data.Title, data.Message, data.Icon, data.Audio, data.ConfirmAction, data.CancelAction, data.AdditionalContent);
    }

    /// <summary>
    /// Shows the box with a button for each action given; a click hides the box, then runs the action. A box that is
    /// still showing something else is cleared first, so no part or action of that stays.
    /// </summary>
    public void Show(string? title, string? message, Sprite? icon, AudioClip? clip, Action? onConfirm, Action? onCancel,
        GameObject? additionalContent)
    {
        if (GameObject.ActiveSelf) ClearParts();
        AddButton(confirmButton, onConfirm);
        AddButton(cancelButton, onCancel);
        if (IsAlive(confirmButton) && confirmButton!.Transform.Parent is { } row && !ReferenceEquals(row, Transform))
            row.GameObject.SetActive(onConfirm is not null || onCancel is not null);
        if (additionalContent is not null) AddAdditionalContent(additionalContent);
        Show(title, message, icon, clip);
    }

    /// <summary>Activates the box, plays <paramref name="clip"/> once and shows the icon, message and title given.</summary>
    public void Show(string? title, string? message, Sprite? icon, AudioClip? clip)
    {
        GameObject.SetActive(true);
        if (clip is not null && IsAlive(audioSource)) audioSource!.PlayOneShot(clip, 1f);
        if (icon is not null && IsAlive(this.icon))
        {
            this.icon!.GameObject.SetActive(true);
            this.icon.Sprite = icon;
        }
        Show(title, message);
    }

    public void Show(string? title, string? message)
    {
        if (message is not null && IsAlive(this.message))
        {
            this.message!.GameObject.SetActive(true);
            this.message.TextValue = message;
        }
        Show(title);
    }

    /// <summary>Shows the title given, then the box itself (interactable, animated, hidden again when it hides itself).</summary>
    public void Show(string? title)
    {
        if (title is not null)
        {
            if (IsAlive(this.title))
            {
                this.title!.GameObject.SetActive(true);
                this.title.TextValue = title;
            }
            else
            {
                Log.Error($"Popup '{Name}' has no title label for the title '{title}'");
            }
        }
        Show();
    }

    /// <summary>Activates the extra-content place and puts a copy of <paramref name="additionalContent"/> under it.</summary>
    public void AddAdditionalContent(GameObject? additionalContent)
    {
        if (additionalContent is null || !IsAlive(additionalContentParent)) return;
        additionalContentParent!.GameObject.SetActive(true);
        Instantiate(additionalContent, additionalContentParent);
    }

    private void AddButton(Button? button, Action? action)
    {
        if (action is null || !IsAlive(button)) return;
        button!.GameObject.SetActive(true);
        button.onClick.AddListener(() =>
        {
            Hide();
            action();
        });
    }
}
