namespace Brickwild.Desktop.Scripting;

/// <summary>One line of an input script: an action that starts at a frame.</summary>
public sealed record ScriptCommand(int Frame, ScriptAction Action, int Line)
{
    public string Key { get; init; } = "";
    public int Frames { get; init; } = 1;
    public string? Target { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public string Text { get; init; } = "";
}
