/*
 * Turns the command line into an exit code: bad arguments print the error and usage to standard
 * error, help prints usage and returns 0, and otherwise the host's Run decides.
 */
using Brickwild.Desktop.Cli;
using Brickwild.Desktop.Host;

namespace Brickwild.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"Brickwild: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return new DesktopHost(options).Run();
    }
}
