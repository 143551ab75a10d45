using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform;

/// <summary>
/// The store-rating prompt: a modal dialog with one button per <see cref="RatingAnswer"/>, each named for its
/// answer ("RatingDialog/Panel/Rate", ".../Feedback", ".../Postpone", ".../Refuse").
/// </summary>
public sealed class RatingDialog : OverlayDialog
{
    public const string ObjectName = "RatingDialog";
    public const int CanvasSortOrder = 30010;

    /// <summary>The buttons from top to bottom, with their labels.</summary>
    private static readonly (RatingAnswer Answer, string Label)[] Choices =
    {
        (RatingAnswer.Rate, "Rate now"),
        (RatingAnswer.Feedback, "Send feedback"),
        (RatingAnswer.Postpone, "Later"),
        (RatingAnswer.Refuse, "No, thanks"),
    };

    /// <summary>Raised once, after <see cref="Dismissed"/>, when a button is pressed.</summary>
    public event Action<RatingAnswer>? Answered;

    /// <summary>Raised once when the dialog goes, answered or removed in any other way.</summary>
    public event Action? Dismissed;

    protected override int SortOrder => CanvasSortOrder;

    /// <summary>The path of the button for <paramref name="answer"/>.</summary>
    public static string ButtonPath(RatingAnswer answer) => $"{ObjectName}/Panel/{answer}";

    public Button ButtonFor(RatingAnswer answer) =>
        GameObject.Transform.Find($"Panel/{answer}")!.GameObject.GetComponent<Button>()!;

    /// <summary>Puts the prompt on screen. <see cref="MobileServices.RequestRating"/> opens it; a showcase may open one directly.</summary>
    public static RatingDialog Open()
    {
        var dialog = Create<RatingDialog>(ObjectName);
        dialog.EnsureBuilt();
        return dialog;
    }

    /// <summary>What each button does: closes the dialog and reports the answer; nothing once it is closed.</summary>
    public void Answer(RatingAnswer answer)
    {
        if (CloseOverlay()) Answered?.Invoke(answer);
    }

    protected override void OnClosed() => Dismissed?.Invoke();

    protected override void Build(Transform root)
    {
        var panel = ModalPanel(root, "Panel", Vector2.Zero, new Vector2(640f, 500f));
        PanelTitle(panel, "Enjoying Brickwild?", new Vector2(580f, 56f), 40f);
        Label(Element(panel, "Message", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(560f, 64f)),
            "A rating in the store helps us a lot.", 24f, MutedText);

        const float buttonHeight = 58f;
        const float gap = 12f;
        var top = -178f;
        foreach (var (answer, label) in Choices)
        {
            var rect = Element(panel, answer.ToString(), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(520f, buttonHeight));
            Button(rect, label, ColorFor(answer), 26f, () => Answer(answer));
            top -= buttonHeight + gap;
        }
    }

    private static Color ColorFor(RatingAnswer answer) => answer switch
    {
        RatingAnswer.Rate => Positive,
        RatingAnswer.Feedback => Informative,
        RatingAnswer.Postpone => Neutral,
        _ => Subdued,
    };
}
