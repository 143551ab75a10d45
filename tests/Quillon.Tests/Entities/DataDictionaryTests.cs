/*
 * Checks a data asset that keeps named values twice: as an ordered list, data, and as a lookup
 * view. Keys and the edits work on the list, while Get, ContainsKey and Count answer from the
 * view. The two agree after loading or Initialize and drift apart with edits, which is what
 * several tests pin down. Load writes the asset as JSON and reads it through the runner's content.
 */
using Engine;
using Quillon.Tests.Support;
using static Quillon.Tests.Support.EntityContent;

namespace Quillon.Tests.Entities;

public sealed class DataDictionaryTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Entries come as an array of tuples because a dictionary could not carry the same name twice.
    /// Their order is kept in the JSON.
    /// </summary>
    private DataDictionary Load(Engine.Testing.HeadlessRunner run, params (string Name, object Value)[] entries)
    {
        var data = string.Join(", ", entries.Select(e => $$"""{ "key": {{Quote(e.Name)}}, "value": {{Value(e.Value)}} }"""));
        _content.With("assets/stats/Stats.json", $$"""{ "type": "Quillon.DataDictionary", "id": 5, "data": [{{data}}] }""");
        return run.Runtime.Content.LoadAsset<DataDictionary>("stats/Stats");
    }

    [Fact]
    public void RepeatedNamesGetOnesAppendedUntilTheyAreNewInTheViewAndInTheData()
    {
        using var run = _content.Runner();

        var stats = Load(run, ("hp", 10), ("hp", 20), ("mp", 5), ("hp", 30));

        // The second hp becomes hp1. For the fourth entry hp and hp1 are both taken, so another 1
        // is appended and it becomes hp11.
        Assert.Equal(new[] { "hp", "hp1", "mp", "hp11" }, stats.Keys);
        Assert.Equal(4, stats.Count);
        Assert.Equal(10, stats.Get("hp", 0));
        Assert.Equal(20, stats.Get("hp1", 0));
        Assert.Equal(30, stats.Get("hp11", 0));
    }

    [Fact]
    public void AMissingNameGivesTheDefaultWithAWarningOnlyWhenDebugIsOn()
    {
        using var run = _content.Runner();
        var stats = Load(run, ("hp", 10));

        Assert.Equal(3, stats.Get("armor", 3));
        stats.debug = false;
        Assert.Equal(4, stats.Get("armor", 4));

        // Debug is on after loading, so the first miss warns. The second comes after it is
        // switched off and adds no message.
        Assert.Equal(new[] { "Stats does not contain a value with key armor" }, run.Log.Messages(LogLevel.Warning));
        Assert.False(stats.ContainsKey("armor"), "no armor entry");
        Assert.Null(stats.GetType("armor"));
        Assert.Equal(typeof(int), stats.GetType("hp"));
    }

    [Fact]
    public void AValueOfAnotherTypeIsAConversionFailureForTheCaller()
    {
        using var run = _content.Runner();
        var stats = Load(run, ("hp", "many"));

        // The name exists, so the default is not used and the failed cast reaches the caller.
        // Entity.GetData differs: it logs an error and gives the default.
        Assert.Throws<InvalidCastException>(() => stats.Get("hp", 0));
    }

    [Fact]
    public void EditsChangeTheDataButTheViewOnlyCatchesUpAtTheNextInitialize()
    {
        using var run = _content.Runner();
        var stats = Load(run, ("hp", 10), ("mp", 5));

        stats.Set("hp", 12);
        stats.Set("armor", 3);
        stats.Remove("mp");
        Assert.True(stats.UpdateKey("armor", "shield"), "armor exists");
        Assert.False(stats.UpdateKey("speed", "pace"), "there is no speed");

        // The list now holds hp = 12 and shield = 3, while the view still holds hp = 10 and mp = 5
        // from loading.
        Assert.Equal(new[] { "hp", "shield" }, stats.Keys);
        Assert.Equal(10, stats.Get("hp", 0));
        Assert.True(stats.ContainsKey("mp"), "the view still has mp");
        Assert.Equal(12, stats.data[0].value.Value);
    }

    [Fact]
    public void InitializeMakesTheMapTheViewAndRebuildsTheDataInItsOrder()
    {
        using var run = _content.Runner();
        var stats = Load(run, ("hp", 10));
        var map = new Dictionary<string, object?> { ["speed"] = 2.5f, ["name"] = "Goblin" };

        stats.Initialize(map);
        // Added after Initialize to show that the map is kept and not copied. Count and Get see
        // three entries through it, while the list behind Keys was built earlier and has two.
        map["late"] = true;

        Assert.Equal(new[] { "speed", "name" }, stats.Keys);
        Assert.Equal(3, stats.Count);
        Assert.True(stats.Get("late", false), "the view is the map itself");
        Assert.False(stats.ContainsKey("hp"), "the old view is gone");
    }

    [Fact]
    public void InitializeWithAValueADynamicValueCannotHoldChangesNothing()
    {
        using var run = _content.Runner();
        var stats = Load(run, ("hp", 10));

        // DateTime is no type a dynamic value can hold. The old contents must survive the
        // exception, so values have to be converted before anything is replaced.
        Assert.Throws<NotSupportedException>(() => stats.Initialize(new Dictionary<string, object?> { ["when"] = DateTime.UnixEpoch }));
        Assert.Throws<NotSupportedException>(() => stats.Set("when", DateTime.UnixEpoch));

        Assert.Equal(new[] { "hp" }, stats.Keys);
        Assert.Equal(10, stats.Get("hp", 0));
    }
}
