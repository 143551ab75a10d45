/*
 * Tests looking up a value by curve name and level through ExperienceCurves, with curves read from
 * JSON files in a temporary content folder. Each test starts a HeadlessRunner on that folder, gets
 * a table from Table and calls GetValue, which is also where missing or broken curve files are
 * reported. The cases cover the interpolation modes, plain value lists, curves set on the table
 * itself, refused names and levels, and the exact wording of errors.
 */
using Engine;
using Engine.Testing;

namespace Platform.Tests.Curves;

public sealed class ExperienceCurvesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case writes its own
    /// folder and Dispose deletes it. The Bat curve's keys run from 0 to 120, wider than the levels
    /// that may be asked for, and must still be accepted.
    /// </summary>
    private readonly FixtureContent _content = new FixtureContent()
        .With("assets/curves/Price.json", """
            { "type": "Platform.ExperienceCurve", "interpolation": "Linear",
              "keys": [ { "level": 1, "value": 0 }, { "level": 51, "value": 100 }, { "level": 100, "value": 149 } ] }
            """)
        .With("assets/curves/Steps.json", """
            { "type": "Platform.ExperienceCurve", "interpolation": "Step",
              "keys": [ { "level": 1, "value": 5 }, { "level": 50, "value": 7 }, { "level": 100, "value": 9 } ] }
            """)
        .With("assets/curves/Smooth.json", """
            { "type": "Platform.ExperienceCurve", "interpolation": "Smooth",
              "keys": [ { "level": 1, "value": 10 }, { "level": 10, "value": 100 }, { "level": 40, "value": 100 }, { "level": 100, "value": 1000 } ] }
            """)
        .With("assets/curves/Doubled.json",
            $$"""{ "type": "Platform.ExperienceCurve", "values": [{{string.Join(", ", Enumerable.Range(1, 100).Select(l => l * 2))}}] }""")
        .With("assets/curves/souls/Bat.json", """
            { "type": "Platform.ExperienceCurve", "keys": [ { "level": 0, "value": 2 }, { "level": 120, "value": 2 } ] }
            """);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The object's name is part of the error for an unknown curve, so changing it here breaks that
    /// test's expected message.
    /// </summary>
    private ExperienceCurves Table(HeadlessRunner run) => run.Create("TamletLevelPrice").AddComponent<ExperienceCurves>();

    /// <summary>
    /// Price rises by 2 a level up to 51 and by 1 after it: level 26 gives 25 × 2 = 50, and level
    /// 75 gives 100 + 24 = 124. Steps holds 5 through level 49 and changes exactly at the key on
    /// 50. Doubled is a plain list, so level 37 reads its 37th entry, 74.
    /// </summary>
    [Theory]
    [InlineData("Price", 1, 0f)]
    [InlineData("Price", 100, 149f)]
    [InlineData("Price", 26, 50f)]
    [InlineData("Price", 51, 100f)]
    [InlineData("Price", 75, 124f)]
    [InlineData("Steps", 49, 5f)]
    [InlineData("Steps", 50, 7f)]
    [InlineData("Steps", 100, 9f)]
    [InlineData("Doubled", 1, 2f)]
    [InlineData("Doubled", 37, 74f)]
    [InlineData("Doubled", 100, 200f)]
    [InlineData("souls/Bat", 1, 2f)]
    [InlineData("souls/Bat", 100, 2f)]
    public void GetValueReadsTheNamedCurveAtALevel(string curve, int level, float expected)
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        Assert.Equal(expected, Table(run).GetValue(curve, level), 4);
    }

    [Fact]
    public void ASmoothCurvePassesThroughItsKeysWithoutOvershootingThem()
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        var table = Table(run);
        var values = Enumerable.Range(1, 100).Select(level => table.GetValue("Smooth", level)).ToArray();

        // The array starts at level 1, so the index is the level less one: 0, 9, 39 and 99 are the
        // keys at levels 1, 10, 40 and 100.
        Assert.Equal(new[] { 10f, 100f, 100f, 1000f }, new[] { values[0], values[9], values[39], values[99] });
        // The range end is exclusive, so this covers levels 10 to 40. Both keys there are 100, and
        // a spline that overshoots would bulge above or dip below between them.
        Assert.All(values[9..40], v => Assert.Equal(100f, v, 3));
        // Keys that never fall must give values that never fall. The small tolerance absorbs
        // floating-point rounding.
        for (var i = 1; i < values.Length; i++)
            Assert.True(values[i] >= values[i - 1] - 1e-3f, $"level {i + 1} ({values[i]}) falls below level {i} ({values[i - 1]})");
        Assert.InRange(values[4], values[0], values[9]);
        // A straight line would give 10 + 90 × 4 / 9 = 50 at level 5, so a different value shows
        // that Smooth is not quietly treated as Linear.
        Assert.NotEqual(10f + (100f - 10f) * 4 / 9, values[4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    [InlineData(-3)]
    public void ALevelOutsideOneToAHundredIsAClearError(int level)
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Table(run).GetValue("Price", level));
        Assert.Contains($"Level {level} is outside the levels 1 to 100 of curve 'Price'", error.Message);
    }

    [Fact]
    public void AnUnknownCurveIsAClearErrorNamingTheTableAndWhatItHolds()
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        var table = Table(run);
        // Reading Price first puts it in the table, which is why the error below lists it as held.
        table.GetValue("Price", 1);

        var error = Assert.Throws<KeyNotFoundException>(() => table.GetValue("Bee", 3));
        Assert.Equal("'TamletLevelPrice' has no experience curve named 'Bee': its table holds 'Price' and content has no assets/curves/Bee.json", error.Message);
    }

    /// <summary>
    /// Names that climb out of the folder, start at the root, use a backslash or are empty must be
    /// refused. Assert.Throws needs the exact exception type, so a not-found error would not pass.
    /// </summary>
    [Theory]
    [InlineData("../scenes/Game")]
    [InlineData("/etc/passwd")]
    [InlineData("souls\\Bat")]
    [InlineData("")]
    public void AnUnsafeCurveNameIsRefused(string name)
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        Assert.Throws<ArgumentException>(() => Table(run).GetValue(name, 1));
    }

    [Fact]
    public void CurvesSetOnTheTableComeBeforeContentFilesOfTheSameName()
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        var table = Table(run);
        // A flat curve of 7 cannot be confused with the file, whose Price curve gives 49 × 2 = 98
        // at level 50.
        var own = new ExperienceCurve { Name = "Price", keys = { new CurveKey(1, 7), new CurveKey(100, 7) } };
        table.curves.Add(own);

        Assert.Equal(7f, table.GetValue("Price", 50));
    }

    [Fact]
    public void ATableSetInContentReferencesItsCurvesByAsset()
    {
        using var content = new FixtureContent()
            .With("assets/curves/Price.json", """{ "type": "Platform.ExperienceCurve", "keys": [ { "level": 1, "value": 100 }, { "level": 100, "value": 9999 } ] }""")
            .With("templates/Prices.json", """
                { "name": "TamletLevelPrice", "components": [ { "type": "Platform.ExperienceCurves", "curves": [ "@asset:curves/Price" ] } ] }
                """);
        using var run = new HeadlessRunner(contentFolder: content.Folder);
        // The template and the curve file name their types as text, so the assembly that holds
        // them is registered before the template is loaded.
        run.Runtime.Content.Types.RegisterAssembly(typeof(ExperienceCurves).Assembly);
        var table = EngineObject.Instantiate(run.Runtime.Content.LoadTemplate("Prices")).GetComponent<ExperienceCurves>()!;

        Assert.Equal(100f, table.GetValue("Price", 1));
        Assert.Equal(9999f, table.GetValue("Price", 100));
    }

    /// <summary>
    /// Each row pairs the fields of a broken curve with the exact problem reported: incomplete
    /// coverage, levels that do not rise, a wrong number of values, both forms at once, and neither
    /// form.
    /// </summary>
    [Theory]
    [InlineData("\"keys\": [ { \"level\": 1, \"value\": 1 }, { \"level\": 99, \"value\": 2 } ]", "keys: the keys run from level 1 to 99; they must cover levels 1 to 100")]
    [InlineData("\"keys\": [ { \"level\": 1, \"value\": 1 }, { \"level\": 1, \"value\": 2 }, { \"level\": 100, \"value\": 3 } ]", "keys[1].level: level 1 does not come after level 1 of the key before")]
    [InlineData("\"values\": [1, 2, 3]", "values: expected 100 values, one per level 1 to 100; found 3")]
    [InlineData("\"values\": [1], \"keys\": [ { \"level\": 1, \"value\": 1 } ]", "give either \"keys\" or \"values\", not both")]
    [InlineData("", "the curve has neither \"keys\" nor \"values\"")]
    public void BrokenCurveDataIsReportedWithItsFileAndField(string fields, string problem)
    {
        // The separating comma is added only when there are fields, so the case without any is
        // still valid JSON and fails for its missing data, not for its syntax.
        var body = fields.Length == 0 ? "" : ", " + fields;
        using var content = new FixtureContent().With("assets/curves/Broken.json", $$"""{ "type": "Platform.ExperienceCurve"{{body}} }""");
        using var run = new HeadlessRunner(contentFolder: content.Folder);
        // Level 50 is valid, so the failure comes from the curve's data.
        var error = Assert.Throws<ContentException>(() => Table(run).GetValue("Broken", 50));
        Assert.Equal("assets/curves/Broken.json: " + problem, error.Message);
    }

    [Fact]
    public void TheShippedIdentityCurveGivesEachLevelItself()
    {
        // No folder is passed here, so the curve comes from the content the runner uses by
        // default, not from the fixture.
        using var run = new HeadlessRunner();
        var table = Table(run);
        Assert.Equal(new[] { 1f, 37f, 100f }, new[] { 1, 37, 100 }.Select(level => table.GetValue("Identity", level)));
    }
}
