using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform;

/// <summary>
/// The store-rating prompt: a modal dialog with one button per <see cref="RatingAnswer"/>, each named for its
/// answer ("RatingDialog/Panel/Rate", ".../Feedback", ".../Postpone", ".../Refuse"). A press closes the dialog
/// and raises <see cref="Answered"/> once; a dialog removed in any other way raises only <see cref="Dismissed"/>.
/// Placed in a scene it builds itself before its first frame, which lets a showcase scene show one.
/// </summary>
public sealed class RatingDialog : Behaviour
{
    public const string ObjectName = "RatingDialog";
    public const int CanvasSortOrder = 30010;

    /// <summary>The buttons from top to bottom, with their labels and colours.</summary>
    private static readonly (RatingAnswer Answer, string Label)[] Choices =
    {
        (RatingAnswer.Rate, "Rate now"),
        (RatingAnswer.Feedback, "Send feedback"),
        (RatingAnswer.Postpone, "Later"),
        (RatingAnswer.Refuse, "No, thanks"),
    };

    [NonSerialized] private bool _done;
    [NonSerialized] private bool _built;

    public event Action<RatingAnswer>? Answered;
    public event Action? Dismissed;

    public bool IsOpen => !_done;

    /// <summary>The path of the button for <paramref name="answer"/>.</summary>
    public static string ButtonPath(RatingAnswer answer) => $"{ObjectName}/Panel/{answer}";

    public Button ButtonFor(RatingAnswer answer) =>
        GameObject.Transform.Find($"Panel/{answer}")!.GameObject.GetComponent<Button>()!;

    /// <summary>Puts the prompt on screen. <see cref="MobileServices.RequestRating"/> opens it; a showcase may open one directly.</summary>
    public static RatingDialog Open()
    {
        var dialog = CreateRoot(ObjectName).AddComponent<RatingDialog>();
        dialog.EnsureBuilt();
        return dialog;
    }

    /// <summary>What each button does: closes the dialog and reports the answer.</summary>
    public void Answer(RatingAnswer answer)
    {
        if (_done) return;
        _done = true;
        Dismiss(GameObject);
        Dismissed?.Invoke();
        Answered?.Invoke(answer);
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
        AttachCanvas(GameObject, CanvasSortOrder);
        if (GetComponent<Voxel.CursorRelease>() is null) GameObject.AddComponent<Voxel.CursorRelease>();
        Build(Transform);
    }

    private void Build(Transform root)
    {
        Plain(Fill(root, "Backdrop"), Backdrop);

        var panel = Element(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 500f));
        Rounded(panel, Panel);

        Label(Element(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(580f, 56f)),
            "Enjoying Brickwild?", 40f, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);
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
