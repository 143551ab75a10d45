namespace Brickwild.Desktop.Cli;

/// <summary>Parsed options, or the reason the command line was refused.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public bool IsValid => Options is not null;
}
