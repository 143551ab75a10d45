/*
 * Keeps a countdown as three text values in the settings, so that it outlives the run. A countdown
 * is usable only when all three keys parse as UTC times and the end does not precede the start; a
 * caller can tell damaged records from absent ones by asking AnyStored after a failed TryRead.
 * Writing and deleting change the settings without flushing them, which is left to the caller.
 */
using System.Globalization;
using Engine;

namespace Platform;

/// <summary>
/// The stored form of a countdown: its start, end and last-tick times (UTC, round-trip text) under keys built from
/// the timer's name, in the engine's stored settings.
/// </summary>
internal readonly record struct CountdownRecord(DateTime StartUtc, DateTime EndUtc, DateTime LastTickUtc)
{
    private const string Prefix = "countdown_";

    public static string StartKey(string name) => Prefix + name + "_start";
    public static string EndKey(string name) => Prefix + name + "_end";
    public static string LastTickKey(string name) => Prefix + name + "_last_tick";

    public static bool AnyStored(SettingsFile settings, string name) =>
        settings.HasKey(StartKey(name)) || settings.HasKey(EndKey(name)) || settings.HasKey(LastTickKey(name));

    /// <summary>Reads the records; <paramref name="problem"/> says what is missing or damaged when it returns false.</summary>
    public static bool TryRead(SettingsFile settings, string name, out CountdownRecord record, out string problem)
    {
        record = default;
        if (!TryReadTime(settings, StartKey(name), out var start, out problem)) return false;
        if (!TryReadTime(settings, EndKey(name), out var end, out problem)) return false;
        if (!TryReadTime(settings, LastTickKey(name), out var lastTick, out problem)) return false;
        // An end equal to the start passes, so a countdown of zero length can be read back.
        if (end < start)
        {
            problem = $"its end {Format(end)} lies before its start {Format(start)}";
            return false;
        }
        record = new CountdownRecord(start, end, lastTick);
        return true;
    }

    public void Write(SettingsFile settings, string name)
    {
        settings.SetString(StartKey(name), Format(StartUtc));
        settings.SetString(EndKey(name), Format(EndUtc));
        settings.SetString(LastTickKey(name), Format(LastTickUtc));
    }

    /// <summary>
    /// Leaves start and end alone, so StillStored keeps matching the timer's record after each
    /// tick.
    /// </summary>
    public static void WriteLastTick(SettingsFile settings, string name, DateTime lastTickUtc) =>
        settings.SetString(LastTickKey(name), Format(lastTickUtc));

    public static void Delete(SettingsFile settings, string name)
    {
        settings.DeleteKey(StartKey(name));
        settings.DeleteKey(EndKey(name));
        settings.DeleteKey(LastTickKey(name));
    }

    /// <summary>True while the stored start and end are still the ones of <paramref name="record"/>.</summary>
    public static bool StillStored(SettingsFile settings, string name, CountdownRecord record) =>
        TryReadTime(settings, StartKey(name), out var start, out _) && start == record.StartUtc &&
        TryReadTime(settings, EndKey(name), out var end, out _) && end == record.EndUtc;

    /// <summary>
    /// Needs a UTC value: only then does the text end in "Z", without which TryReadTime refuses it.
    /// </summary>
    public static string Format(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    private static bool TryReadTime(SettingsFile settings, string key, out DateTime utc, out string problem)
    {
        utc = default;
        problem = "";
        if (!settings.HasKey(key))
        {
            problem = $"\"{key}\" is missing";
            return false;
        }
        var text = settings.GetString(key, "");
        // RoundtripKind takes the kind from the text: "Z" gives Utc, an offset gives Local and no
        // suffix gives Unspecified, so the last two are refused.
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out utc) || utc.Kind != DateTimeKind.Utc)
        {
            problem = $"\"{key}\" holds \"{text}\", which is not a UTC time";
            return false;
        }
        return true;
    }
}
