using System.Globalization;
using Platform;

// Usage: PreferenceProbe <data folder> <key> <integer>
// Opens the preference store in the folder, stores the integer under the key, prints "written" once SetInt
// has returned, and then waits until the process is killed.
if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
{
    Console.Error.WriteLine("usage: PreferenceProbe <data folder> <key> <integer>");
    return 2;
}

PreferenceStore.Log = Console.Error.WriteLine;
PreferenceStore.Open(args[0]);
PreferenceStore.SetInt(args[1], value);
Console.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
