using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class KeyFrameTests
{
    /// <summary>Writes what it saw of the Space key in each Update.</summary>
    private sealed class SpaceWatcher : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update() =>
            Seen.Add($"{(Engine.Input.GetKeyDown(KeyCode.Space) ? "down" : "-")}/{(Engine.Input.GetKey(KeyCode.Space) ? "held" : "-")}/{(Engine.Input.GetKeyUp(KeyCode.Space) ? "up" : "-")}");
    }

    [Fact]
    public void DownAndUpFlagsLastExactlyOneFrameWhileHeldLastsUntilRelease()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        var watcher = run.Create("watcher", typeof(SpaceWatcher)).GetComponent<SpaceWatcher>()!;
        run.Step();

        input.SetKey(KeyCode.Space, true);
        run.Step(3);
        input.SetKey(KeyCode.Space, false);
        run.Step(2);

        Assert.Equal(new[] { "-/-/-", "down/held/-", "-/held/-", "-/held/-", "-/-/up", "-/-/-" }, watcher.Seen);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesReadsAsDownAndUpInTheSameFrame()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        var watcher = run.Create("watcher", typeof(SpaceWatcher)).GetComponent<SpaceWatcher>()!;

        input.SetKey(KeyCode.Space, true);
        input.SetKey(KeyCode.Space, false);
        run.Step(2);

        Assert.Equal(new[] { "down/-/up", "-/-/-" }, watcher.Seen);
    }

    [Fact]
    public void RepeatedDownReportsFromTheHostDoNotStartANewPress()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        input.SetKey(KeyCode.W, true);
        run.Step();
        input.SetKey(KeyCode.W, true);

        Assert.False(input.GetKeyDown(KeyCode.W), "a key already held is not pressed again");
        Assert.True(input.GetKey(KeyCode.W));
    }

    [Fact]
    public void BeginFrameClearsThePerFrameStateButKeepsHeldKeys()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        input.SetMousePosition(new Vector2(10, 10));
        input.SetKey(KeyCode.A, true);
        input.SetMouseButton(1, true);
        input.SetMousePosition(new Vector2(14, 7));
        input.AddScroll(1f);
        input.AddText("hi");

        Assert.Equal(new Vector2(4, -3), input.MouseDelta);
        input.BeginFrame();

        Assert.False(input.GetKeyDown(KeyCode.A));
        Assert.False(input.GetMouseButtonDown(1));
        Assert.True(input.GetKey(KeyCode.A), "held keys stay held");
        Assert.True(input.GetMouseButton(1), "held buttons stay held");
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(Vector2.Zero, input.MouseScrollDelta);
        Assert.Equal("", input.InputString);
        Assert.Equal(new Vector2(14, 7), input.MousePosition);
    }

    [Fact]
    public void AnyKeyCountsMouseButtonsAndAnyKeyDownOnlyTheFrameOfThePress()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        Assert.False(input.AnyKey);

        input.SetMouseButton(0, true);
        Assert.True(input.AnyKeyDown);
        run.Step();

        Assert.True(input.AnyKey, "the left button is still held");
        Assert.False(input.AnyKeyDown, "no key went down in the new frame");
        Assert.True(Engine.Input.GetMouseButton(0));
        Assert.True(Engine.Input.GetKey(KeyCode.Mouse0), "mouse buttons are keys too");
    }

    [Fact]
    public void TypedTextKeepsPrintableCharactersOnlyForOneFrame()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        input.AddText("a\bb\r\n");
        input.AddText("é ");

        Assert.Equal("abé ", Engine.Input.InputString);
        run.Step();
        Assert.Equal("", Engine.Input.InputString);
    }

    [Fact]
    public void ReleasingEverythingGivesUpFlagsForTheHeldKeys()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        input.SetKey(KeyCode.LeftShift, true);
        input.SetMouseButton(2, true);
        run.Step();

        input.ReleaseAll();

        Assert.True(input.GetKeyUp(KeyCode.LeftShift));
        Assert.True(input.GetMouseButtonUp(2));
        Assert.False(input.AnyKey);
    }

    [Fact]
    public void MouseButtonsOutsideZeroToTwoAreRefused()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => input.SetMouseButton(3, true));
        Assert.Contains("mouse buttons are 0 (left), 1 (right) and 2 (middle)", error.Message);
    }
}
