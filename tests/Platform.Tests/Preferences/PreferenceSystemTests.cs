using Engine.Testing;
using Platform;

namespace Platform.Tests.Preferences;

public sealed class PreferenceSystemTests
{
    [Fact]
    public void WithoutAnOpenedDatabaseTheStoreUsesTheRuntimesDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new HeadlessRunner(dataFolder: folder))
            {
                Assert.Equal(1, PreferenceStore.GetInt("tamlet_level_3", 1));
                PreferenceStore.SetInt("coins", 25000);
            }
            Assert.True(File.Exists(Path.Combine(folder, PreferenceDatabase.FileName)));
            using (new HeadlessRunner(dataFolder: folder))
                Assert.Equal(25000, PreferenceStore.GetInt("coins"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
