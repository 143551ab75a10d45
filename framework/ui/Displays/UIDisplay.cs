using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// Writes numbers and texts into the labels of its object (a plain <see cref="Text"/> and a rich 3D
/// <see cref="TextMesh"/>, whichever are there) through one reused buffer. A text shorter than the one before is
/// padded with NUL characters, which take no room and draw nothing, so the label keeps its length.
/// <see cref="AnimateText"/> types the text out one character per frame.
/// </summary>
public class UIDisplay : Behaviour
{
    /// <summary>Composite format of numeric values.</summary>
    public string format = "{0:0.00}";

    /// <summary>Characters the buffer holds at first.</summary>
    public int capacity = 10;

    public Text? display;

    public TextMesh? tmpDisplay;

    protected StringBuilder textBuilder = new();

    protected int oldLength;

    protected int length;

    protected Coroutine? textAnimation;

    public bool Animating => textAnimation is not null;

    /// <summary>The buffer as the labels show it, padding included.</summary>
    public string BufferText => textBuilder.ToString();

    protected override void Awake()
    {
        display = GetComponent<Text>();
        tmpDisplay = GetComponent<TextMesh>();
        textBuilder = new StringBuilder(Math.Max(1, capacity));
        textBuilder.Append('\0', textBuilder.Capacity);
    }

    /// <summary>Shows a number (or another convertible value) written with <see cref="format"/> in the device's culture.</summary>
    public void SetDisplayText(IConvertible value)
    {
        oldLength = textBuilder.Length;
        textBuilder.Clear();
        textBuilder.AppendFormat(CultureInfo.CurrentCulture, format, value);
        UpdateLabels();
    }

    /// <summary>Shows <paramref name="text"/> as it is.</summary>
    public void SetDisplayText(string text)
    {
        oldLength = textBuilder.Length;
        textBuilder.Clear();
        textBuilder.Append(text);
        UpdateLabels();
    }

    /// <summary>Sets the text, then reveals it one more character each frame, the first in this frame.</summary>
    public void AnimateText(string text)
    {
        SetDisplayText(text);
        StopAnimation();
        textAnimation = StartCoroutine(Reveal());
        if (textAnimation.IsDone) textAnimation = null;
    }

    /// <summary>Ends a running reveal and shows the whole text.</summary>
    public void AnimateJump()
    {
        StopAnimation();
        WriteLabels(textBuilder.ToString());
    }

    private void UpdateLabels()
    {
        if (textBuilder.Length < oldLength) textBuilder.Append('\0', textBuilder.Capacity - textBuilder.Length);
        var text = textBuilder.ToString();
        WriteLabels(text);
        length = IsAlive(display) ? display!.TextValue.Length : IsAlive(tmpDisplay) ? tmpDisplay!.Text.Length : text.Length;
    }

    private IEnumerator Reveal()
    {
        for (var i = 0; i < length; i++)
        {
            WriteLabels(textBuilder.ToString(0, Math.Min(i + 1, textBuilder.Length)));
            yield return null;
        }
        textAnimation = null;
    }

    private void StopAnimation()
    {
        StopCoroutine(textAnimation);
        textAnimation = null;
    }

    private void WriteLabels(string text)
    {
        if (IsAlive(display)) display!.TextValue = text;
        if (IsAlive(tmpDisplay)) tmpDisplay!.Text = text;
    }
}
