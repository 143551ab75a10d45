/*
 * Checks that the text editor takes its first colour from the text and afterwards passes changes
 * of its own colour on to it.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Rendering;

public sealed class TextMeshEditorTests
{
    [Fact]
    public void TheTextEditorStartsFromTheTextColourAndRecoloursTheTextWhenItsColourChanges()
    {
        using var run = new HeadlessRunner();
        var sign = run.Create("Sign");
        sign.SetActive(false);
        var text = sign.AddComponent<TextMesh>();
        text.Color = Color.Yellow;

        // Blue is set before the editor starts and is replaced by the text's yellow, so a colour
        // configured beforehand does not last.
        var editor = sign.Wake<TextMeshEditor>(e => e.color = Color.Blue);
        Assert.True(editor.color == Color.Yellow, "the editor's colour starts as the text's");

        editor.color = Color.Red;
        run.Step();
        Assert.True(text.Color == Color.Red, "a changed colour recolours the text");
    }
}
