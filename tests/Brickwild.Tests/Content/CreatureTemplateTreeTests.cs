/*
 * Checks the creature templates twice: as the content loader resolves them, and as their JSON
 * files are written. For the resolved check, a theory row names a kind and the path to read first;
 * after that read, the kind's variants are loaded, turned into text by ObjectTreeText and compared
 * with their sections from Recorded. The second test bypasses the loader's resolution and asks
 * RootTemplate which base a file names. It also compares the fixture's section names with the
 * expected variants, so a missing or leftover section fails there.
 */
using System.Text.Json;
using Engine;
using Engine.Testing;

namespace Brickwild.Tests.Content;

/// <summary>
/// The creature templates are variants of one base template per kind; resolved, each makes the same object
/// tree (parts, sizes, colours, stats, events) as recorded in Fixtures/CreatureTemplateTrees.txt.
/// </summary>
public sealed class CreatureTemplateTreeTests
{
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "CreatureTemplateTrees.txt");

    private static readonly string[] Variants = { "1", "2", "3", "Wild" };

    // Templates, their base and their data refer to each other in a loop (data, form table, forms); whichever
    // of them is read first, every variant must come out whole.
    public static TheoryData<TamletEnum, string> KindsAndFirstReads()
    {
        // Gives six rows per kind: its four variants, its base template and its data asset. The
        // templates/ or assets/ prefix tells the test which loader method to call.
        var data = new TheoryData<TamletEnum, string>();
        foreach (var kind in Enum.GetValues<TamletEnum>().Where(k => k != TamletEnum.None))
        {
            foreach (var first in Variants.Select(v => $"templates/creatures/{kind}_{v}").Append($"templates/creatures/{kind}").Append($"assets/creatures/{kind}"))
                data.Add(kind, first);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndFirstReads))]
    public void EachResolvedVariantMakesTheRecordedObjectTree(TamletEnum kind, string readFirst)
    {
        // A new runner for the row, so that readFirst really is the first path this test asks the
        // loader for.
        using var run = new HeadlessRunner();
        var content = run.Runtime.Content;
        // The loader's paths leave out the folder prefix: assets/creatures/Ghost becomes
        // creatures/Ghost.
        if (readFirst.StartsWith("assets/", StringComparison.Ordinal)) content.LoadAsset(readFirst["assets/".Length..]);
        else content.LoadTemplate(readFirst["templates/".Length..]);

        foreach (var path in Variants.Select(v => $"creatures/{kind}_{v}"))
        {
            var expected = Recorded()[path];
            var actual = ObjectTreeText.Lines(content.LoadTemplate(path));
            var line = Enumerable.Range(0, Math.Max(expected.Length, actual.Length))
                .FirstOrDefault(i => i >= expected.Length || i >= actual.Length || expected[i] != actual[i], -1);
            if (line >= 0)
            {
                Assert.Fail($"{path} (after reading {readFirst}) differs from its recorded tree at line {line + 1}:\n" +
                    $"  recorded: {At(expected, line)}\n  now:      {At(actual, line)}\nits lines now:\n{string.Join('\n', actual)}");
            }
        }
    }

    [Fact]
    public void EveryKindHasABaseTemplateAndEachFormAndItsHostileOneNameIt()
    {
        using var run = new HeadlessRunner();
        var content = run.Runtime.Content;
        foreach (var kind in Enum.GetValues<TamletEnum>().Where(k => k != TamletEnum.None))
        {
            // A base template names no template itself, so inheritance is one level deep.
            Assert.Null(RootTemplate(content, $"creatures/{kind}"));
            foreach (var variant in Variants)
                Assert.Equal($"creatures/{kind}", RootTemplate(content, $"creatures/{kind}_{variant}"));
        }
        // Skip(1) drops the enum name with the lowest value, which has to be None for this to list
        // the real kinds. Both sides are sorted, so the order of sections in the fixture does not
        // matter.
        Assert.Equal(Recorded().Keys.Order(), Variants.SelectMany(v => Enum.GetNames<TamletEnum>().Skip(1).Select(k => $"creatures/{k}_{v}")).Order());
    }

    /// <summary>
    /// Reads the file as written, so the answer is the file's own entry and not something
    /// inherited. Comments are skipped because the parser rejects them by default; a file without
    /// the property gives null.
    /// </summary>
    private static string? RootTemplate(ContentLoader content, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(content.Resolve($"templates/{path}.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.TryGetProperty("template", out var template) ? template.GetString() : null;
    }

    private static string At(string[] lines, int i) => i < lines.Length ? lines[i] : "(no line)";

    // Sections of the fixture: "== path" and the tree's lines; lines starting with '#' are notes.
    private static Dictionary<string, string[]> Recorded()
    {
        var sections = new Dictionary<string, List<string>>();
        List<string>? current = null;
        foreach (var line in File.ReadLines(FixturePath))
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            // The header's text after the three-character marker becomes the key, and the new list
            // becomes the target of the lines below it. A repeated header would replace the
            // earlier section.
            if (line.StartsWith("== ", StringComparison.Ordinal)) sections[line[3..]] = current = new();
            else (current ?? throw new InvalidDataException($"{FixturePath}: a line before the first section")).Add(line);
        }
        return sections.ToDictionary(s => s.Key, s => s.Value.ToArray());
    }
}
