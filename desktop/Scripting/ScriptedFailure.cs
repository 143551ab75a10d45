namespace Brickwild.Desktop.Scripting;

/// <summary>The exception an "at FRAME fail" line throws inside a frame, to show how the program ends on a fault.</summary>
public sealed class ScriptedFailure(string message) : Exception(message);
