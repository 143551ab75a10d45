/*
 * Checks how EngineInputBridge.Feed turns one host InputSnapshot into the InputState that game
 * code reads. Each test starts a HeadlessRunner, takes the InputState from its runtime, feeds a
 * snapshot and reads the state back. Where a test covers two frames, run.Step() ends the first one
 * between the feeds, since down and up readings belong to a single frame. The two flags given to
 * Feed say whether the cursor is captured and whether the left button is to be kept from the game.
 */
using System.Numerics;
using Brickwild.Desktop.Input;
using Engine;
using Engine.Testing;
using Raylib_cs;

namespace Desktop.Tests.Input;

public class EngineInputBridgeTests
{
    private readonly EngineInputBridge _bridge = new();

    [Fact]
    public void KeysButtonsPointerWheelAndTextReachTheRuntime()
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        var input = new InputSnapshot { MousePosition = new Vector2(100, 50), MouseLeft = true, Wheel = 1f, TypedText = "hi" };
        input.HeldKeys.Add(KeyboardKey.W);
        input.HeldKeys.Add(KeyboardKey.Enter);
        input.HeldKeys.Add(KeyboardKey.Five);

        _bridge.Feed(state, input, captured: false, swallowLeftButton: false);

        // Host and engine name some keys differently: Enter arrives as Return and Five as Alpha5.
        Assert.True(state.GetKeyDown(KeyCode.W));
        Assert.True(state.GetKey(KeyCode.Return));
        Assert.True(state.GetKey(KeyCode.Alpha5));
        Assert.True(state.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100, 50), state.MousePosition);
        Assert.Equal(1f, state.MouseScrollDelta.Y);
        Assert.Equal("hi", state.InputString);
        // The axis follows from the held W key alone; no gamepad stick is set in this snapshot.
        Assert.Equal(1f, state.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void AKeyLetGoOfReadsAsUpForOneFrame()
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        var held = new InputSnapshot();
        held.HeldKeys.Add(KeyboardKey.Space);
        _bridge.Feed(state, held, false, false);
        run.Step();
        // An empty snapshot is how a release arrives: the key is missing from HeldKeys after being
        // there a frame earlier.
        _bridge.Feed(state, new InputSnapshot(), false, false);
        Assert.True(state.GetKeyUp(KeyCode.Space));
        Assert.False(state.GetKey(KeyCode.Space));
    }

    [Fact]
    public void ACapturedCursorReportsOnlyMovement()
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        // This uncaptured frame gives the state a pointer position that the captured frame below
        // must leave alone.
        _bridge.Feed(state, new InputSnapshot { MousePosition = new Vector2(10, 10) }, false, false);
        run.Step();

        _bridge.Feed(state, new InputSnapshot { MousePosition = new Vector2(900, 900), MouseDelta = new Vector2(4, -3) }, captured: true, swallowLeftButton: false);

        // The snapshot's (900, 900) is ignored while captured, and the movement (4, -3) comes
        // through with its signs unchanged.
        Assert.Equal(new Vector2(10, 10), state.MousePosition);
        Assert.Equal(new Vector2(4, -3), state.MouseDelta);
    }

    [Fact]
    public void TheClickThatRecapturesTheCursorIsNotSeenByTheGame()
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        // The button is down in the snapshot, so only the swallow flag can keep it from the game.
        _bridge.Feed(state, new InputSnapshot { MouseLeft = true }, captured: true, swallowLeftButton: true);
        Assert.False(state.GetMouseButton(0));
    }

    [Fact]
    public void TheGamepadStickDrivesHorizontalAndVerticalAndItsButtonsPressKeys()
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        // The tilt is not passed on as it is: 0.9 and -0.8 read as full presses, 1 and -1, with
        // their signs kept.
        var input = new InputSnapshot { GamepadStick = new Vector2(0.9f, -0.8f) };
        input.GamepadButtons.Add(GamepadButton.RightFaceDown);

        _bridge.Feed(state, input, false, false);

        Assert.Equal(1f, state.GetAxisRaw("Horizontal"));
        Assert.Equal(-1f, state.GetAxisRaw("Vertical"));
        Assert.True(state.GetButtonDown("Jump"));
    }

    /// <summary>
    /// The stick acts like keys with a threshold between 0.3 and 0.6: a tilt of 0.3 gives 0, while
    /// 0.6 gives 1 and -0.7 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0f, 0f)]
    [InlineData(-0.7f, 0f, -1f, 0f)]
    [InlineData(0f, 0.6f, 0f, 1f)]
    public void ASlightTiltPressesNothing(float x, float y, float horizontal, float vertical)
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        _bridge.Feed(state, new InputSnapshot { GamepadStick = new Vector2(x, y) }, false, false);
        Assert.Equal((horizontal, vertical), (state.GetAxisRaw("Horizontal"), state.GetAxisRaw("Vertical")));
    }

    [Fact]
    public void TheRightStickLooksAroundLikeTheMouse()
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        _bridge.Feed(state, new InputSnapshot { GamepadLook = new Vector2(1f, 0.5f) }, captured: true, swallowLeftButton: false);
        // A full tilt moves the view LookPixelsPerFrame in a frame and half a tilt half of that.
        // The vertical part changes sign, unlike that of the left stick: 0.5 up becomes -0.5 times
        // the constant.
        Assert.Equal(new Vector2(GamepadMapping.LookPixelsPerFrame, -0.5f * GamepadMapping.LookPixelsPerFrame), state.MouseDelta);
    }

    [Fact]
    public void AKeyTappedBetweenTwoFramesReadsAsDownAndUpButNotHeld()
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        // The key is in PressedKeys but not in HeldKeys: it went down after the last frame and was
        // up again by this one.
        var tap = new InputSnapshot();
        tap.PressedKeys.Add(KeyboardKey.M);

        _bridge.Feed(state, tap, captured: false, swallowLeftButton: false);

        Assert.True(state.GetKeyDown(KeyCode.M), "the tap went down");
        Assert.True(state.GetKeyUp(KeyCode.M), "and came up within the frame");
        Assert.False(state.GetKey(KeyCode.M));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AClickShorterThanAFrameRegistersOnItsButton(int button)
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        // Only the press flag of the chosen button is set, never its held flag, so the button was
        // already up when the snapshot was taken.
        var click = new InputSnapshot
        {
            MouseLeftPressed = button == 0,
            MouseRightPressed = button == 1,
            MouseMiddlePressed = button == 2,
        };

        _bridge.Feed(state, click, captured: false, swallowLeftButton: false);

        Assert.True(state.GetMouseButtonDown(button));
        Assert.True(state.GetMouseButtonUp(button));
        Assert.False(state.GetMouseButton(button));
        // No new snapshot is fed after the step, so what is read next shows that the step itself
        // clears the press.
        run.Step();
        Assert.False(state.GetMouseButtonDown(button), "the click counts once");
    }

    [Fact]
    public void APressStillHeldIsAnOrdinaryPressAndTheRecapturingClickStaysTheHosts()
    {
        using var run = new HeadlessRunner();
        var state = run.Runtime.GetSystem<InputState>();
        // A press that goes on appears in both the held and the pressed input. The bridge must not
        // take it for a tap, which would add a release in the same frame.
        var held = new InputSnapshot { MouseLeft = true, MouseLeftPressed = true };
        held.HeldKeys.Add(KeyboardKey.W);
        held.PressedKeys.Add(KeyboardKey.W);

        _bridge.Feed(state, held, captured: false, swallowLeftButton: false);
        Assert.True(state.GetKeyDown(KeyCode.W) && state.GetKey(KeyCode.W) && !state.GetKeyUp(KeyCode.W));
        Assert.True(state.GetMouseButton(0) && !state.GetMouseButtonUp(0));

        run.Step();
        // Without the swallow flag such a press would count as a quick click, as the test above
        // shows for each button; with it the game must see no press.
        var recapture = new InputSnapshot { MouseRightPressed = false, MouseLeftPressed = true };
        _bridge.Feed(state, recapture, captured: true, swallowLeftButton: true);
        Assert.False(state.GetMouseButtonDown(0), "the click that takes the cursor back is not the game's");
    }
}
