/*
 * Checks how localized texts are requested, loaded and replaced when missing. A request made
 * before its string table is loaded completes at the start of the next frame, while one for a
 * loaded table is complete on return. Most tests therefore request, Step once and then read the
 * result. The tables come from JSON files written by FixtureContent, and the last test compares
 * the tables shipped with the game. Language is set after the runner is made and before the
 * request that should use it.
 */
using Engine;
using Engine.Testing;
using Platform.Tests.Curves;

namespace Platform.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The space at the end of "Reset after " is part of the text and is expected back unchanged.
    /// </summary>
    private const string English = """
        { "type": "Platform.StringTable", "language": "en",
          "entries": { "reset_after": "Reset after ", "hour": "h", "minute": "m" } }
        """;

    /// <summary>
    /// The gaps matter: "de" has no "minute", there is no table for "fr", and "xx" holds a number
    /// where a text belongs. The test framework makes a new instance of this class per test, so
    /// each test has its own files.
    /// </summary>
    private readonly FixtureContent _content = new FixtureContent()
        .With("assets/strings/en.json", English)
        .With("assets/strings/de.json", """
            { "type": "Platform.StringTable", "language": "de", "entries": { "reset_after": "Neu in ", "hour": " Std." } }
            """)
        .With("assets/strings/xx.json", """{ "type": "Platform.StringTable", "entries": { "hour": 5 } }""");

    public void Dispose() => _content.Dispose();

    /// <summary>Takes each of its three texts as soon as its own request is complete, as the free-gems panel does.</summary>
    public sealed class Labels : Behaviour
    {
        public LocalizedString resetAfterString = new();
        public LocalizedString hourString = new();
        [NonSerialized] public readonly List<string> Taken = new();

        protected override void Awake()
        {
            // Both texts are requested here, so the template must have filled the two fields
            // before Awake runs.
            Take(resetAfterString.GetLocalizedStringAsync());
            Take(hourString.GetLocalizedStringAsync());
        }

        private void Take(LocalizedStringRequest request)
        {
            // A handler added to a finished request is called at once as well, so the branch
            // exists to make the two cases tell themselves apart in Taken.
            if (request.IsDone) Taken.Add($"at once: {request.Result}");
            else request.Completed += done => Taken.Add($"frame {Time.FrameCount}: {done.Result}");
        }
    }

    [Fact]
    public void TheFirstRequestsCompleteAtTheStartOfTheNextFrameAndLaterOnesAtOnce()
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        var request = new LocalizedString("reset_after").GetLocalizedStringAsync();
        var calls = 0;
        request.Completed += _ => calls++;
        Assert.False(request.IsDone, "the table is not loaded yet, so the request completes later");
        // An unfinished request gives an empty text and not null, so it can be shown as it is.
        Assert.Equal("", request.Result);

        run.Step();
        Assert.True(request.IsDone);
        Assert.Equal("Reset after ", request.Result);
        Assert.Equal(1, calls);

        var later = Platform.Localization.Request("minute");
        Assert.True(later.IsDone, "a request for a loaded table is complete at once");
        Assert.Equal("m", later.Result);
        run.Step(3);
        // Completed fires once per request; further frames and the second request do not repeat
        // it.
        Assert.Equal(1, calls);

        var lateHandler = "";
        // A handler added after completion is called during the += itself, so a late subscriber
        // does not wait forever.
        request.Completed += done => lateHandler = done.Result;
        Assert.Equal("Reset after ", lateHandler);
    }

    [Fact]
    public void AComponentTakesEachTextAsSoonAsItsRequestIsComplete()
    {
        using var content = new FixtureContent()
            .With("assets/strings/en.json", English)
            .With("templates/FreeGems.json", """
                { "name": "FreeGems", "components": [ { "type": "Platform.Tests.Localization.LocalizationTests+Labels",
                  "resetAfterString": { "key": "reset_after" }, "hourString": { "key": "hour" } } ] }
                """);
        using var run = new HeadlessRunner(contentFolder: content.Folder);
        // Needed before LoadTemplate, which looks up the nested Labels class by the name written
        // in the template.
        run.Runtime.Content.Types.RegisterAssembly(typeof(Labels).Assembly);
        var template = run.Runtime.Content.LoadTemplate("FreeGems");

        var first = EngineObject.Instantiate(template).GetComponent<Labels>()!;
        run.Step();
        // The Step above loaded the table, so this copy gets both texts inside Awake, while the
        // first copy had to wait for frame 1.
        var second = EngineObject.Instantiate(template).GetComponent<Labels>()!;

        Assert.Equal(new[] { "frame 1: Reset after ", "frame 1: h" }, first.Taken);
        Assert.Equal(new[] { "at once: Reset after ", "at once: h" }, second.Taken);
    }

    /// <summary>
    /// The rows go through the fallbacks in turn: the text is found; the key is missing in "de" and
    /// the "en" text is used; the "fr" table does not exist and "en" is used; "en" lacks the key
    /// too, so the key itself is shown.
    /// </summary>
    [Theory]
    [InlineData("de", "reset_after", "Neu in ", null)]
    [InlineData("de", "minute", "m", "Localized text 'minute' is missing in 'de'; the 'en' text is used")]
    [InlineData("fr", "hour", "h", "There is no string table for 'fr' (assets/strings/fr.json)")]
    [InlineData("en", "gems", "gems", "Localized text 'gems' is missing in 'en'; the key is shown instead")]
    public void TheLanguageChoosesTheTableAndMissingTextsFallBackWithAWarning(string language, string key, string expected, string? warning)
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        Platform.Localization.Language = language;
        var request = Platform.Localization.Request(key);
        run.Step();

        Assert.Equal(expected, request.Result);
        // The request keeps the language that was asked for, even when the text came from "en".
        Assert.Equal(language, request.Language);
        // Without an expected warning the log must hold none at all; otherwise one message has to
        // match the whole text.
        if (warning is null) Assert.Empty(run.Log.Messages(LogLevel.Warning));
        else Assert.Contains(warning, run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ABrokenTableIsReportedAndTheRequestStillCompletesWithTheKey()
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        Platform.Localization.Language = "xx";
        var request = Platform.Localization.Request("nothing_here");
        run.Step();

        Assert.True(request.IsDone);
        Assert.Equal("nothing_here", request.Result);
        // The error must name the language, the file and the field; the wording after that is left
        // open.
        Assert.Contains(run.Log.Messages(LogLevel.Error), m =>
            m.StartsWith("The string table for 'xx' could not be read: assets/strings/xx.json: entries.hour", StringComparison.Ordinal));
    }

    /// <summary>
    /// The language becomes part of a file path, assets/strings/ plus the code plus .json, so an
    /// empty value or one with path parts must be refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../scenes/Game")]
    [InlineData("en/../../x")]
    public void ALanguageThatIsNotACodeIsRefused(string language)
    {
        using var run = new HeadlessRunner(contentFolder: _content.Folder);
        Assert.Throws<ArgumentException>(() => Platform.Localization.Language = language);
        // The refused value must not stick: the previous language stays in use.
        Assert.Equal("en", Platform.Localization.Language);
    }

    [Fact]
    public void TheShippedTablesOfEveryLanguageHoldTheSameKeys()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Content.Types.RegisterAssembly(typeof(StringTable).Assembly);
        var tables = run.Runtime.Content.List("assets").Where(p => p.StartsWith("strings/", StringComparison.Ordinal))
            .Select(p => run.Runtime.Content.LoadAsset<StringTable>(p)).ToList();

        Assert.Contains(tables, t => t.language == "en");
        // Keys are sorted on both sides because their order in a table carries no meaning; a key
        // missing from or added to any one language fails the test.
        var english = tables.Single(t => t.language == "en").entries.Keys.Order().ToArray();
        Assert.Contains("free_gems_reset_after", english);
        Assert.All(tables, t =>
        {
            // A table is looked up by its file path, so its name and the language it declares have
            // to agree.
            Assert.Equal(t.Name, t.language);
            Assert.Equal(english, t.entries.Keys.Order().ToArray());
        });
    }
}
