/*
 * Runs SettingsFile against random entries through FsCheck. Both properties write with one
 * instance, call Flush, and open a second instance on the same path, so what is checked has passed
 * through the disk. One expects the values back unchanged; the other spoils the text in between
 * and accepts two outcomes, a quiet read or a copy kept aside with an error. Each run uses its own
 * temp folder and removes it in a finally block.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Engine;

namespace Engine.Tests.Storage;

/// <summary>Stored settings written and read back are the same; a damaged file is read or kept aside, and never throws.</summary>
public sealed class SettingsFileProperties
{
    private static readonly DateTime Now = new(2026, 5, 1, 10, 0, 0);

    private static Gen<string> Key => ArbMap.Default.GeneratorFor<NonEmptyString>().Select(s => s.Get);

    private static Gen<(string Key, object Value)> Entry => Gen.OneOf(
        from key in Key from value in ArbMap.Default.GeneratorFor<int>() select (key, (object)value),
        from key in Key from value in ArbMap.Default.GeneratorFor<float>().Where(float.IsFinite) select (key, (object)value),
        from key in Key from value in ArbMap.Default.GeneratorFor<string>().Where(s => s is not null) select (key, (object)value));

    /// <summary>
    /// Functions that spoil a text: one swaps a single character, one cuts off the end, one repeats
    /// an entry. The modulo brings a random number into range: for 3 characters, at = 5 gives index
    /// 2, still a valid insert position after the removal, and keep = 5 leaves 2 characters, so a
    /// cut drops at least one.
    /// </summary>
    private static Gen<Func<string, string>> Damage => Gen.OneOf(
        from at in Gen.Choose(0, int.MaxValue)
        from c in Gen.Elements('{', '}', '"', ',', ':', '[', 'x', '0', '\\', '\u0000', ' ')
        select (Func<string, string>)(text => text.Length == 0 ? text : text.Remove(at % text.Length, 1).Insert(at % text.Length, c.ToString())),
        from keep in Gen.Choose(0, int.MaxValue)
        select (Func<string, string>)(text => text[..(text.Length == 0 ? 0 : keep % text.Length)]),
        Gen.Constant((Func<string, string>)(text =>
        {
            // The first entry once more: a duplicate key.
            var first = text.IndexOf("\n  \"", StringComparison.Ordinal);
            // When no entry was found, first + 1 is 0, so this search still starts at a valid
            // index.
            var end = text.IndexOf("\n  }", first + 1, StringComparison.Ordinal);
            // The 4 steps over the line break, two spaces and brace that close the entry.
            return first < 0 || end < 0 ? text : text.Insert(end + 4, "," + text[first..(end + 4)]);
        })));

    private static string Folder() => Path.Combine(Path.GetTempPath(), "brickwild-settings-prop-" + Guid.NewGuid().ToString("N"));

    [Property(MaxTest = 100)]
    public Property AnySettingsRoundTrip() => Prop.ForAll(Gen.ListOf(Entry).ToArbitrary(), entries =>
    {
        var folder = Folder();
        try
        {
            var path = Path.Combine(folder, SettingsFile.FileName);
            var log = new Logger();
            var written = new SettingsFile(path, log, () => Now);
            var expected = new Dictionary<string, object>();
            foreach (var (key, value) in entries)
            {
                switch (value)
                {
                    case int i: written.SetInt(key, i); break;
                    case float f: written.SetFloat(key, f); break;
                    case string s: written.SetString(key, s); break;
                }
                // A key drawn twice keeps its last value, even one of another type, so the file
                // has to replace entries as well; the key count below checks that.
                expected[key] = value;
            }
            written.Flush();

            var read = new SettingsFile(path, log, () => Now);
            // Each fallback differs from the stored value, so a lost key cannot pass: a stored 0
            // is read with fallback 1.
            return expected.All(e => e.Value switch
            {
                int i => read.GetInt(e.Key, i == 0 ? 1 : 0) == i,
                float f => read.GetFloat(e.Key, f == 0f ? 1f : 0f).Equals(f),
                _ => read.GetString(e.Key, "\u0001absent") == (string)e.Value,
            }) && read.Keys.Count == expected.Count;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    });

    [Property(MaxTest = 200)]
    public Property ADamagedFileIsReadOrKeptAsideWithAMessageAndNeverThrows() =>
        Prop.ForAll(Gen.NonEmptyListOf(Entry).ToArbitrary(), Damage.ToArbitrary(), (entries, damage) =>
        {
            var folder = Folder();
            try
            {
                var path = Path.Combine(folder, SettingsFile.FileName);
                var quiet = new Logger();
                var written = new SettingsFile(path, quiet, () => Now);
                foreach (var (key, value) in entries) written.SetString(key, value.ToString() ?? "");
                written.Flush();
                var damaged = damage(File.ReadAllText(path));
                File.WriteAllText(path, damaged, new UTF8Encoding(false));

                // A second logger, so that messages from the writing step are not counted as read
                // errors.
                var log = new Logger();
                var errors = new CapturingLogSink();
                log.AddSink(errors);
                var read = new SettingsFile(path, log, () => Now);

                var keptAside = Directory.GetFiles(folder, SettingsFile.FileName + ".damaged-*");
                // Without a copy aside, no error may be logged. With one, no keys are loaded and
                // the copy holds exactly the damaged text.
                return keptAside.Length == 0
                    ? !errors.Messages(LogLevel.Error).Any()
                    : read.Keys.Count == 0 && File.ReadAllText(keptAside[0]) == damaged && errors.Messages(LogLevel.Error).Any(m => m.Contains("could not be read", StringComparison.Ordinal));
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        });
}
