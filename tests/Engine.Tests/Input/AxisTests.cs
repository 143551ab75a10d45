/*
 * Checks how key, mouse and scroll events become the axis and button values a game reads. Each
 * test builds its own headless runner, feeds events into that runtime's input state as a host
 * would, and reads the result back through the static input class. Raw values and button edges are
 * read right after an event, while smoothed key axes move only when the runner steps a frame. A
 * step also ends the frame, which clears mouse movement, scroll and button edges, so the place of
 * each step between feeding and reading matters.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class AxisTests
{
    /// <summary>
    /// Opposite keys cancel even when one is a letter and the other an arrow: LeftArrow gives -1, D
    /// gives +1, and the sum is 0.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", new[] { KeyCode.D }, 1f)]
    [InlineData("Horizontal", new[] { KeyCode.RightArrow }, 1f)]
    [InlineData("Horizontal", new[] { KeyCode.A }, -1f)]
    [InlineData("Horizontal", new[] { KeyCode.LeftArrow, KeyCode.D }, 0f)]
    [InlineData("Vertical", new[] { KeyCode.W }, 1f)]
    [InlineData("Vertical", new[] { KeyCode.DownArrow }, -1f)]
    [InlineData("Vertical", new[] { KeyCode.S, KeyCode.UpArrow }, 0f)]
    [InlineData("Vertical", new KeyCode[0], 0f)]
    public void RawKeyAxesReadPositiveMinusNegative(string axis, KeyCode[] held, float expected)
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        foreach (var key in held) input.SetKey(key, true);

        Assert.Equal(expected, Engine.Input.GetAxisRaw(axis));
    }

    [Fact]
    public void SmoothedAxisRisesBySensitivityFallsByGravityAndSnapsThroughZeroOnReversal()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();

        input.SetKey(KeyCode.D, true);
        run.Step(1, 0.1f);
        // One step of 0.1 s at a rate of 3 per second gives 0.3; five more would reach 1.8, but
        // the value is capped at 1.
        Assert.Equal(0.3f, Engine.Input.GetAxis("Horizontal"), 4);
        run.Step(5, 0.1f);
        Assert.Equal(1f, Engine.Input.GetAxis("Horizontal"), 4);

        input.SetKey(KeyCode.D, false);
        run.Step(1, 0.1f);
        // With no key held the value falls back towards zero at 3 per second: 1 - 0.3 = 0.7.
        Assert.Equal(0.7f, Engine.Input.GetAxis("Horizontal"), 4);

        input.SetKey(KeyCode.A, true);
        run.Step(1, 0.1f);
        // The reversal drops the remaining 0.7 to zero before moving, hence -0.3; without that
        // snap the axis would still read 0.4.
        Assert.Equal(-0.3f, Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void MouseAxesReadTheFramesMovementWithUpPositive()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        // The first position only sets the starting point. Were it counted as movement from the
        // origin, Mouse X would read 13 below instead of 3.
        input.SetMousePosition(new Vector2(100, 100));
        input.SetMousePosition(new Vector2(130, 80));
        input.AddScroll(2f);

        // Movement is scaled by 0.1: 30 pixels right give 3, and y going from 100 to 80 gives +2
        // because window y grows downwards.
        Assert.Equal(3f, Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, Engine.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, Engine.Input.GetAxisRaw("Mouse ScrollWheel"), 4);

        run.Step();
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void LockedCursorMovementComesAsDeltaWithoutAPosition()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        Engine.Input.Cursor.Locked = true;
        Engine.Input.Cursor.Visible = false;
        input.AddMouseDelta(new Vector2(-5, 0));

        Assert.Equal(-0.5f, Engine.Input.GetAxis("Mouse X"), 4);
        // The delta feeds the axis alone and leaves the pointer position untouched.
        Assert.Equal(Vector2.Zero, Engine.Input.MousePosition);
        Assert.True(input.Cursor is { Locked: true, Visible: false }, "the host reads the requested cursor state from the input state");
    }

    [Theory]
    [InlineData("Jump", KeyCode.Space)]
    [InlineData("Fire1", KeyCode.LeftControl)]
    [InlineData("Fire1", KeyCode.Mouse0)]
    [InlineData("Fire2", KeyCode.LeftAlt)]
    [InlineData("Fire2", KeyCode.Mouse1)]
    [InlineData("Fire3", KeyCode.LeftShift)]
    [InlineData("Fire3", KeyCode.Mouse2)]
    [InlineData("Submit", KeyCode.Return)]
    [InlineData("Submit", KeyCode.KeypadEnter)]
    [InlineData("Cancel", KeyCode.Escape)]
    [InlineData("Horizontal", KeyCode.D)]
    public void DefaultButtonsFollowTheirKeys(string button, KeyCode key)
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();

        input.SetKey(key, true);
        Assert.True(Engine.Input.GetButtonDown(button), $"{button} goes down with {key}");
        Assert.True(Engine.Input.GetButton(button));
        // The key stays held across this step, so only the down edge expires.
        run.Step();
        Assert.False(Engine.Input.GetButtonDown(button), "down lasts one frame");
        input.SetKey(key, false);
        Assert.True(Engine.Input.GetButtonUp(button), $"{button} goes up with {key}");
        Assert.False(Engine.Input.GetButton(button));
    }

    [Fact]
    public void UnknownAxisNamesAreRefusedWithTheName()
    {
        using var run = new HeadlessRunner();
        var error = Assert.Throws<ArgumentException>(() => Engine.Input.GetAxis("Sprint"));
        Assert.StartsWith("Input axis 'Sprint' is not set up", error.Message);
    }

    [Fact]
    public void AGameMayAddItsOwnAxes()
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        // Inversion flips the axis value, not the button: the held positive key reads as pressed
        // while the raw axis gives -1.
        input.Map.Set(new InputAxis("Sprint") { PositiveKey = KeyCode.LeftShift, Invert = true });
        input.SetKey(KeyCode.LeftShift, true);

        Assert.True(Engine.Input.GetButton("Sprint"));
        Assert.Equal(-1f, Engine.Input.GetAxisRaw("Sprint"));
    }
}
