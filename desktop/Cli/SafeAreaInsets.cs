namespace Brickwild.Desktop.Cli;

/// <summary>Window pixels that a simulated notch or system bar covers on each side (--safe-area).</summary>
public readonly record struct SafeAreaInsets(int Left, int Top, int Right, int Bottom);
