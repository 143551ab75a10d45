/*
 * Checks that PersistentData reads and writes the engine's stored settings and that the values
 * survive from one run to the next. Two runners are opened one after the other on the same data
 * folder, so what the second reads must have been saved by the first.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Core;

public sealed class PersistentDataTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps runs from reading each other's values.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "quillon-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ValuesAreTheEnginesStoredSettingsAndOutlastTheRun()
    {
        using (var run = new HeadlessRunner(dataFolder: _dataFolder))
        {
            PersistentData.SetInt("LastScreenOrientation", 4);
            PersistentData.SetFloat("MixerControlMusic", -12.5f);
            PersistentData.SetString("LootBoxItemsGold", "1,2,3");
            PersistentData.SetInt("Gone", 1);
            PersistentData.DeleteKey("Gone");
            run.Step();

            Assert.Equal(4, StoredSettings.GetInt("LastScreenOrientation"));
        }

        using (new HeadlessRunner(dataFolder: _dataFolder))
        {
            Assert.Equal(4, PersistentData.GetInt("LastScreenOrientation", 3));
            Assert.Equal(-12.5f, PersistentData.GetFloat("MixerControlMusic", 0f));
            Assert.Equal("1,2,3", PersistentData.GetString("LootBoxItemsGold", ""));
            Assert.False(PersistentData.HasKey("Gone"));
            Assert.Equal(3, PersistentData.GetInt("Gone", 3));
            // The key exists but holds a float, so reading it as an int gives the default.
            Assert.Equal(7, PersistentData.GetInt("MixerControlMusic", 7));

            PersistentData.DeleteAll();

            Assert.False(PersistentData.HasKey("LastScreenOrientation"));
            Assert.Empty(Runtime.Current.Settings.Keys);
        }
    }
}
