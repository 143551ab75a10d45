/*
 * FsCheck draws random CreatureStats values, Json turns them into asset text, and ReadAsset reads
 * that text in a fresh runner for each case. One property compares the fields that come back. The
 * other puts the text through a random Damage function first and accepts a load or a
 * ContentException; another kind of exception escapes the lambda and fails the property.
 */
using System.Text.Json;
using Engine;
using Engine.Testing;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Engine.Tests.Core;

/// <summary>A content file's values read back as written; a damaged file loads or fails as a content error, never otherwise.</summary>
public sealed class ContentReaderProperties
{
    /// <summary>
    /// Must match the namespace and class name of CreatureStats, whose assembly Runner registers.
    /// </summary>
    private const string StatsType = "Engine.Tests.Core.CreatureStats";

    /// <summary>
    /// NaN and the infinities are left out because JsonSerializer refuses to write them by default.
    /// </summary>
    private static Gen<(int Health, float Speed, Mood Mood, string[] Tags)> Stats =>
        from health in ArbMap.Default.GeneratorFor<int>()
        from speed in ArbMap.Default.GeneratorFor<float>().Where(float.IsFinite)
        from mood in Gen.Elements(Enum.GetValues<Mood>())
        from tags in Gen.ArrayOf(ArbMap.Default.GeneratorFor<string>().Where(s => s is not null))
        select (health, speed, mood, tags);

    private static string Json((int Health, float Speed, Mood Mood, string[] Tags) stats) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["type"] = StatsType,
        ["health"] = stats.Health,
        ["speed"] = stats.Speed,
        ["mood"] = stats.Mood.ToString(),
        ["tags"] = stats.Tags,
    });

    /// <summary>
    /// Three kinds of damage: one character replaced, a fragment inserted, or the end cut off. The
    /// modulo fits a drawn number to the text, so 205 in a text of 100 characters means position 5;
    /// the text is never empty, since Json writes its braces and keys. A replacement can equal the
    /// character it replaces, and then the file still loads.
    /// </summary>
    private static Gen<Func<string, string>> Damage => Gen.OneOf(
        from at in Gen.Choose(0, int.MaxValue)
        from c in Gen.Elements('{', '}', '"', ',', ':', '[', ']', '@', '/', '*', 'e', '-', '9', '\\', ' ')
        select (Func<string, string>)(text => text.Remove(at % text.Length, 1).Insert(at % text.Length, c.ToString())),
        from at in Gen.Choose(0, int.MaxValue)
        from inserted in Gen.Elements("\"@asset:../x\"", "null", "1e999", "\"type\": 3,", "//", "/*", "[[[[", "\"\\u0000\"", ",,")
        select (Func<string, string>)(text => text.Insert(at % text.Length, inserted)),
        from keep in Gen.Choose(0, int.MaxValue)
        select (Func<string, string>)(text => text[..(keep % text.Length)]));

    private static HeadlessRunner Runner()
    {
        var run = new HeadlessRunner();
        run.Runtime.Content.Types.RegisterAssembly(typeof(CreatureStats).Assembly);
        return run;
    }

    [Property(MaxTest = 100)]
    public Property AnyValuesReadBackAsWritten() => Prop.ForAll(Stats.ToArbitrary(), stats =>
    {
        using var run = Runner();
        var read = run.Runtime.Content.ReadAsset<CreatureStats>(Json(stats), "generated");
        return read.health == stats.Health && read.speed.Equals(stats.Speed) && read.mood == stats.Mood && read.tags.SequenceEqual(stats.Tags);
    });

    [Property(MaxTest = 300)]
    public Property ADamagedFileLoadsOrFailsAsAContentErrorNamingIt() =>
        Prop.ForAll(Stats.ToArbitrary(), Damage.ToArbitrary(), (stats, damage) =>
        {
            using var run = Runner();
            try
            {
                run.Runtime.Content.ReadAsset(damage(Json(stats)), "damaged file");
                return true;
            }
            catch (ContentException e)
            {
                // The name given to ReadAsset has to come back in the error, so that a user can
                // tell which file is broken.
                return e.File == "damaged file" && e.Message.Length > 0;
            }
        });
}
