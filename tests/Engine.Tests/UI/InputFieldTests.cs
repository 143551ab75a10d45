/*
 * Checks text entry in an `InputField`: focus, typing, the character limit, caret movement, key
 * repeat and the placeholder. `MakeField` builds the field with its label and placeholder and
 * records both of its events in lists. A test clicks the field to focus it, feeds text or keys
 * through `ui.Input` and steps the run so that the field handles them. Text typed without focus is
 * ignored, so the click has to come first.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Bundles the field with its parts and the values its events reported, in order, so a test can
    /// check how often an event fired and with what text.
    /// </summary>
    private sealed class Field
    {
        public required InputField Input;
        public required Text Label;
        public required Image Placeholder;
        public readonly List<string> Changed = new();
        public readonly List<string> Ended = new();
    }

    /// <summary>
    /// A limit of 0 means no limit: the tests that leave it out type up to ten characters without a
    /// cut.
    /// </summary>
    private static Field MakeField(UiScene ui, int limit = 0)
    {
        // The field is centred 300 from the left and 300 from the bottom, so on the 720-high
        // screen it covers x 200..400 and y 405..435.
        var go = ui.Element("Name", ui.Canvas, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 30), typeof(Image), typeof(InputField));
        var label = ui.Element("Text", go.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Text)).GetComponent<Text>()!;
        // The label and the placeholder cover the whole field, so they are taken out of raycasts
        // to let clicks land on the field's own image.
        label.RaycastTarget = false;
        label.FontSize = 20;
        var placeholder = ui.Element("Placeholder", go.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Image)).GetComponent<Image>()!;
        placeholder.RaycastTarget = false;
        var input = go.GetComponent<InputField>()!;
        input.TextComponent = label;
        input.Placeholder = placeholder;
        input.CharacterLimit = limit;
        var field = new Field { Input = input, Label = label, Placeholder = placeholder };
        // The listeners are added after the limit is set and before any text, so the lists start
        // empty and catch the first change.
        input.onValueChanged.AddListener(field.Changed.Add);
        input.onEndEdit.AddListener(field.Ended.Add);
        return field;
    }

    private static void Type(UiScene ui, string text)
    {
        ui.Input.AddText(text);
        ui.Run.Step();
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so that a second tap of the same key
    /// counts as a new press and not as a held key.
    /// </summary>
    private static void Tap(UiScene ui, KeyCode key)
    {
        ui.Input.SetKey(key, true);
        ui.Run.Step();
        ui.Input.SetKey(key, false);
        ui.Run.Step();
    }

    [Fact]
    public void TypingStopsAtTheCharacterLimitAndReturnRaisesOnEndEditOnce()
    {
        using var ui = new UiScene();
        var field = MakeField(ui, limit: 5);

        ui.Click(UiScene.CenterOf(field.Input));
        Assert.True(field.Input.IsFocused, "a click focuses the field");
        Type(ui, "Mira");
        // One character fits after "Mira", so the input is cut to "b" instead of being refused as
        // a whole, and raises a single change.
        Type(ui, "beth");
        Tap(ui, KeyCode.Return);

        Assert.Equal("Mirab", field.Input.Text);
        Assert.Equal("Mirab", field.Label.TextValue);
        Assert.Equal(new[] { "Mira", "Mirab" }, field.Changed);
        Assert.Equal(new[] { "Mirab" }, field.Ended);
        Assert.False(field.Input.IsFocused, "Return ends editing");

        // Return has ended the editing, so this text must go nowhere.
        Type(ui, "x");
        Assert.Equal("Mirab", field.Input.Text);
    }

    [Fact]
    public void ClickingElsewhereEndsEditingWithTheText()
    {
        using var ui = new UiScene();
        var field = MakeField(ui);

        ui.Click(UiScene.CenterOf(field.Input));
        Type(ui, "Oak");
        // This point lies on no element, so the click clears the focus, which ends the editing and
        // reports the text once.
        ui.Click(new Vector2(1000, 100));

        Assert.Equal(new[] { "Oak" }, field.Ended);
        Assert.Null(ui.Events.FocusedObject);
    }

    [Fact]
    public void BackspaceDeletesBeforeTheCaretAndTheArrowsMoveIt()
    {
        using var ui = new UiScene();
        var field = MakeField(ui);

        ui.Click(UiScene.CenterOf(field.Input));
        Type(ui, "Grove");
        Tap(ui, KeyCode.LeftArrow);
        Tap(ui, KeyCode.Backspace);
        Tap(ui, KeyCode.Home);
        Type(ui, "A ");

        // The caret goes from 5 to 4, Backspace removes the "v" before it, Home moves it to 0, and
        // the two typed characters leave it at 2.
        Assert.Equal("A Groe", field.Input.Text);
        Assert.Equal(2, field.Input.CaretPosition);
    }

    [Fact]
    public void HoldingBackspaceRepeatsAfterAPause()
    {
        using var ui = new UiScene();
        var field = MakeField(ui);
        ui.Click(UiScene.CenterOf(field.Input));
        Type(ui, "abcdefghij");

        // The key stays down for the rest of the test. The press deletes one character at once,
        // the next 20 steps (0.4 s) delete nothing, and the first repeat falls within the
        // following 6 (0.12 s). Another comes within 4 more (0.08 s), so repeats follow each other
        // faster than the first pause.
        ui.Input.SetKey(KeyCode.Backspace, true);
        ui.Run.Step();
        Assert.Equal("abcdefghi", field.Input.Text);
        ui.Run.Step(20, 0.02f);
        Assert.Equal("abcdefghi", field.Input.Text);
        ui.Run.Step(6, 0.02f);
        Assert.Equal("abcdefgh", field.Input.Text);
        ui.Run.Step(4, 0.02f);
        Assert.Equal("abcdefg", field.Input.Text);
    }

    [Fact]
    public void TextSetFromCodeIsCutToTheLimitAndThePlaceholderShowsOnlyWhenEmpty()
    {
        using var ui = new UiScene();
        var field = MakeField(ui, limit: 3);
        Assert.True(field.Placeholder.Enabled);

        field.Input.Text = "Willow";

        Assert.Equal("Wil", field.Input.Text);
        Assert.False(field.Placeholder.Enabled);
        // Setting the text from code raises the change event too, once and with the text already
        // cut.
        Assert.Equal(new[] { "Wil" }, field.Changed);
    }

    [Fact]
    public void ANonInteractableFieldTakesNoFocus()
    {
        using var ui = new UiScene();
        var field = MakeField(ui);
        // Without focus the typed text has no target, so the field stays empty although the click
        // hits it.
        field.Input.Interactable = false;

        ui.Click(UiScene.CenterOf(field.Input));
        Type(ui, "hello");

        Assert.False(field.Input.IsFocused);
        Assert.Equal("", field.Input.Text);
    }

    [Fact]
    public void TheCaretSitsAfterTheTypedCharacters()
    {
        using var ui = new UiScene();
        var field = MakeField(ui);
        ui.Click(UiScene.CenterOf(field.Input));
        Type(ui, "abc");

        // 20-unit characters are 10 wide with the headless measurer; the field's left edge is at 200.
        var caret = field.Input.CaretScreenRect;
        // Three characters of 10 put the caret at 200 + 30 = 230. Its height is 24 for a font size
        // of 20.
        Assert.Equal(230f, caret.X, 3);
        Assert.Equal(24f, caret.Height, 3);
        Assert.True(field.Input.CaretVisible, "the caret is lit right after focusing");
    }

    [Fact]
    public void AClickInsideTheTextPutsTheCaretThere()
    {
        using var ui = new UiScene();
        var field = MakeField(ui);
        field.Input.Text = "abcdef";

        // The point is 21 units into the text, and with characters 10 wide the nearest gap is the
        // one after the second character. The y of 420 is the field's middle.
        ui.Click(new Vector2(221, 420));

        Assert.Equal(2, field.Input.CaretPosition);
    }
}
