/*
 * Checks Serialize.Save and Serialize.Load against the persistent settings of a HeadlessRunner.
 * The first test gives two successive runners the same data folder, so the second has to find what
 * the first one stored. The others use a runner without that folder and look at how Load answers
 * when there is nothing to read, and whether it logs.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Serialization;

namespace Quillon.Tests.Serialization;

public sealed class SerializeStoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh GUID keeps tests from seeing each
    /// other's settings.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "quillon-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // Tests that never create the folder end up here too; the resulting
            // DirectoryNotFoundException is an IOException and is swallowed below.
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ASavedValueIsAStringSettingThatTheNextRunLoadsBack()
    {
        var bag = new List<KeyField> { new() { name = "Sword", guid = "9f", keyID = 7 }, new() { name = "Shield", keyID = 8 } };
        string text;
        using (var run = new HeadlessRunner(dataFolder: _dataFolder))
        {
            text = Serialize.Save("LootBoxItemsChest", bag);
            run.Step();

            Assert.Equal(text, PersistentData.GetString("LootBoxItemsChest", ""));
            Assert.Equal(Serialize.SerializeObject(bag), text);
        }

        using (var next = new HeadlessRunner(dataFolder: _dataFolder))
        {
            var read = Assert.IsType<List<KeyField>>(Serialize.Load("LootBoxItemsChest", typeof(List<KeyField>)));

            // The second field was saved without a guid and is expected back with an empty one,
            // not null.
            Assert.Equal(new[] { (7, "Sword", "9f"), (8, "Shield", "") }, read.Select(f => (f.keyID, f.name, f.guid)));
            Assert.Empty(next.Log.Lines);
        }
    }

    [Fact]
    public void LoadingANameThatWasNeverSavedLogsTheErrorAndGivesNone()
    {
        using var run = new HeadlessRunner();

        var read = Serialize.Load("Missing", typeof(Vector3));

        Assert.Null(read);
        var logged = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.Equal("Prefs tag Missing does not exist, you must make sure it exists before trying to deserialize an object", logged);
    }

    [Fact]
    public void AnEmptyNameAnEmptyTextAndASettingThatHoldsNoStringGiveNoneQuietly()
    {
        using var run = new HeadlessRunner();
        PersistentData.SetString("Blank", "");
        PersistentData.SetInt("Counter", 4);

        // All three give null without a log line, unlike a name that was never saved, which logs
        // an error.
        Assert.Null(Serialize.Load("", typeof(int)));
        Assert.Null(Serialize.Load("Blank", typeof(int)));
        Assert.Null(Serialize.Load("Counter", typeof(int)));
        Assert.Empty(run.Log.Lines);
    }
}
