/*
 * Checks that a key press from the keyboard, from an on-screen TouchKey or from a pointer on its
 * button reads as down through TouchInput in a single frame. Each test puts a ThrowWatcher into a
 * HeadlessRunner, feeds input between steps and compares the frame numbers the watcher collected.
 * The first Step runs frame 1, so input given right after it is expected in frame 2. Input has to
 * be set before the Step that is meant to see it.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform.Tests.Curves;

namespace Platform.Tests.Input;

public sealed class TouchInputTests
{
    /// <summary>Notes the frames in which its Update saw Z pressed, as the throw control does.</summary>
    public sealed class ThrowWatcher : Behaviour
    {
        [NonSerialized] public readonly List<int> Frames = new();

        protected override void Update()
        {
            // One number is added per frame that reads as down, so a press that lasts too long
            // shows up as extra entries, such as 2, 3, 4 for a key held over three frames.
            if (TouchInput.GetKeyDown(KeyCode.Z)) Frames.Add(Time.FrameCount);
        }
    }

    /// <summary>Stands in for a user-interface button: its click event is bound in content.</summary>
    public sealed class ClickSource : Behaviour
    {
        /// <summary>
        /// Public under this exact name, because the template's "onClick" entry fills it.
        /// </summary>
        public PersistentEvent onClick = new();
    }

    [Fact]
    public void AKeyboardPressReadsAsDownForTheOneFrameItHappenedIn()
    {
        using var run = new HeadlessRunner();
        var watcher = run.Create("KithSystem", typeof(ThrowWatcher)).GetComponent<ThrowWatcher>()!;
        var keyboard = run.Runtime.GetSystem<InputState>();

        run.Step();
        // Z is held through frames 2 to 4 and M goes down in frame 5, so a list of just 2 rules
        // out both a held key and a different key.
        keyboard.SetKey(KeyCode.Z, true);
        run.Step(3);
        keyboard.SetKey(KeyCode.Z, false);
        keyboard.SetKey(KeyCode.M, true);
        run.Step();

        Assert.Equal(new[] { 2 }, watcher.Frames);
    }

    [Fact]
    public void AnOnScreenControlPressReadsAsItsKeyForOneFrameAndADisabledOnePressesNothing()
    {
        using var run = new HeadlessRunner();
        var watcher = run.Create("KithSystem", typeof(ThrowWatcher)).GetComponent<ThrowWatcher>()!;
        var throwKey = run.Create("ThrowButton").AddComponent<TouchKey>();
        throwKey.key = KeyCode.Z;
        var menuKey = run.Create("MenuButton").AddComponent<TouchKey>();
        menuKey.key = KeyCode.M;

        run.Step();
        throwKey.Press();
        run.Step(2);
        menuKey.Press();
        run.Step();

        // Two ways of being switched off are tried apart: the component disabled in frame 5, then
        // enabled again but on an inactive object in frame 6. Neither Press may add a frame.
        throwKey.Enabled = false;
        throwKey.Press();
        run.Step();
        throwKey.Enabled = true;
        throwKey.GameObject.SetActive(false);
        throwKey.Press();
        run.Step();

        Assert.Equal(new[] { 2 }, watcher.Frames);
        Assert.False(TouchInput.GetKeyDown(KeyCode.M), "a press does not outlast its frame");
    }

    [Fact]
    public void AClickBoundInContentToTheControlCountsAsTheKey()
    {
        using var content = new FixtureContent().With("templates/ThrowButton.json", """
            { "name": "ThrowButton", "components": [
                { "type": "Platform.TouchKey", "key": "Z" },
                { "type": "Platform.Tests.Input.TouchInputTests+ClickSource",
                  "onClick": [ { "target": "@object:ThrowButton", "component": "Platform.TouchKey", "method": "Press" } ] } ] }
            """);
        using var run = new HeadlessRunner(contentFolder: content.Folder);
        // The template names its component types as text, so both assemblies must be registered
        // before LoadTemplate can resolve them. The nested ClickSource is written there with a
        // plus sign between the class names.
        run.Runtime.Content.Types.RegisterAssembly(typeof(TouchKey).Assembly);
        run.Runtime.Content.Types.RegisterAssembly(typeof(ClickSource).Assembly);
        var watcher = run.Create("KithSystem", typeof(ThrowWatcher)).GetComponent<ThrowWatcher>()!;
        var button = EngineObject.Instantiate(run.Runtime.Content.LoadTemplate("ThrowButton"));

        run.Step();
        button.GetComponent<ClickSource>()!.onClick.Invoke();
        run.Step(2);

        Assert.Equal(new[] { 2 }, watcher.Frames);
    }

    private static TouchKey MakeThrowButton(HeadlessRunner run)
    {
        // The runtime walks its systems while it runs their frame hooks; those the pointer routing uses are made first.
        run.Runtime.GetSystem<InputState>();
        run.Runtime.GetSystem<ScreenState>();
        var canvas = run.Create("Canvas", typeof(Canvas));
        var button = run.Create("ThrowButton", typeof(Image), typeof(Button));
        // The button is stretched over its canvas, so the tests can pick a pointer position
        // without working out a layout.
        button.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        ((RectTransform)button.Transform).Stretch();
        var touchKey = button.AddComponent<TouchKey>();
        touchKey.key = KeyCode.Z;
        return touchKey;
    }

    [Fact]
    public void APointerPressOnTheControlReadsAsItsKeyInThatFrameAndTheReleaseAddsNone()
    {
        using var run = new HeadlessRunner();
        var watcher = run.Create("KithSystem", typeof(ThrowWatcher)).GetComponent<ThrowWatcher>()!;
        var clicks = 0;
        MakeThrowButton(run).GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        var pointer = run.Runtime.GetSystem<InputState>();
        pointer.SetMousePosition(new Vector2(640, 360));
        run.Step();

        // The button is down for frames 2 to 4 and up from frame 5. The key comes from the press
        // alone, while the Button beside it still gets its one click from the whole gesture.
        pointer.SetMouseButton(0, true);
        run.Step(3);
        pointer.SetMouseButton(0, false);
        run.Step(2);

        Assert.Equal(new[] { 2 }, watcher.Frames);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressOnAButtonThatIsNotInteractableOrWithTheRightButtonCountsForNothing()
    {
        using var run = new HeadlessRunner();
        var watcher = run.Create("KithSystem", typeof(ThrowWatcher)).GetComponent<ThrowWatcher>()!;
        var touchKey = MakeThrowButton(run);
        var pointer = run.Runtime.GetSystem<InputState>();
        pointer.SetMousePosition(new Vector2(100, 100));
        run.Step();

        // The Button is still interactable here, so the mouse button's index is the one thing that
        // can keep this press from counting. The left button is tried next, with Interactable off.
        pointer.SetMouseButton(1, true);
        run.Step();
        pointer.SetMouseButton(1, false);
        touchKey.GetComponent<Button>()!.Interactable = false;
        pointer.SetMouseButton(0, true);
        run.Step();
        // Calling Press directly skips the pointer routing, yet must still count for nothing while
        // the Button on the same object is not interactable.
        touchKey.Press();
        run.Step();

        Assert.Empty(watcher.Frames);
    }
}
