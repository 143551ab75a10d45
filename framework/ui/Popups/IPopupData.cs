using Engine;

namespace Quillon;

/// <summary>What a popup shows: texts, an icon, a sound, extra content and the actions of its two buttons.</summary>
public interface IPopupData
{
    /// <summary>None for no title.</summary>
    string? Title { get; }

    /// <summary>None for no message.</summary>
    string? Message { get; }

    Sprite? Icon { get; }

    AudioClip? Audio { get; }

    /// <summary>Which popup shows this description.</summary>
    string PopupType { get; }

    /// <summary>A template copied into the popup, or none.</summary>
    GameObject? AdditionalContent { get; }

    /// <summary>The confirm button's action; none means no confirm button.</summary>
    Action? ConfirmAction { get; }

    /// <summary>The cancel button's action; none means no cancel button.</summary>
    Action? CancelAction { get; }
}
