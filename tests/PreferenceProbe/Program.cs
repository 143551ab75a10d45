using System.Globalization;
using Engine;
using Platform;

// Usage: PreferenceProbe <data folder> <key> <integer>
//   Opens the preference store in the folder, stores the integer under the key, prints "written" once SetInt
//   has returned, and then waits until the process is killed.
// Usage: PreferenceProbe starter-pack <data folder>
//   Creates the game's wallet on a fresh store and stops inside its starter pack, right after the coins are
//   written and before the flag is: prints "between" and waits until the process is killed.
if (args is ["starter-pack", var folder])
{
    using var runtime = new Runtime(new RuntimeOptions { DataFolder = folder, LogSinks = [new StopBetweenWrites()] });
    new GameObject("Wallet").AddComponent<Brickwild.Balance>();
    Console.Error.WriteLine("the wallet was created without stopping");
    return 1;
}

if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
{
    Console.Error.WriteLine("usage: PreferenceProbe <data folder> <key> <integer> | PreferenceProbe starter-pack <data folder>");
    return 2;
}

PreferenceStore.Log = Console.Error.WriteLine;
PreferenceStore.Open(args[0]);
PreferenceStore.SetInt(args[1], value);
Console.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;

// The wallet announces each write of its coins; the first announcement is the point between the two writes.
internal sealed class StopBetweenWrites : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (!message.StartsWith("VC SEND UPDATE UI", StringComparison.Ordinal)) return;
        Console.WriteLine("between");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
