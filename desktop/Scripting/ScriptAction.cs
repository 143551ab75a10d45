namespace Brickwild.Desktop.Scripting;

public enum ScriptAction
{
    /// <summary>Hold <see cref="ScriptCommand.Key"/> down for <see cref="ScriptCommand.Frames"/> frames.</summary>
    Hold,

    /// <summary>Press and release the left mouse button on a UI object (<see cref="ScriptCommand.Target"/>) or a point.</summary>
    Click,

    /// <summary>Move the pointer to <see cref="ScriptCommand.X"/>, <see cref="ScriptCommand.Y"/>.</summary>
    Move,

    /// <summary>Type <see cref="ScriptCommand.Text"/>.</summary>
    Type,

    /// <summary>Turn the mouse wheel by <see cref="ScriptCommand.X"/> notches.</summary>
    Wheel,

    /// <summary>Ask the application to quit, as game code does with <see cref="Engine.Application.Quit"/>.</summary>
    Quit,

    /// <summary>Throw from inside the frame (<see cref="ScriptedFailure"/>), as a fault in the game would.</summary>
    Fail,
}
