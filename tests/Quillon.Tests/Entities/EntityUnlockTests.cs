/*
 * Checks how an entity is locked and unlocked, and how that state is stored and carried in save
 * data. The state lives in StoredSettings under "Unlocked" plus the entity's ID, with 1 for
 * unlocked and 0 for locked, while unlockedByDefault serves when nothing is stored. Unlocking
 * raises a static event, which Watched records in a list.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Entities;

public sealed class EntityUnlockTests
{
    /// <summary>
    /// The event is static, so the list receives unlocks of other entities as well as the sword.
    /// Call this before the unlock that is to be observed.
    /// </summary>
    private static (Entity Entity, List<Entity> Unlocked) Watched(bool unlockedByDefault)
    {
        var entity = new Entity { Name = "Sword", id = 12, unlockedByDefault = unlockedByDefault };
        var unlocked = new List<Entity>();
        Entity.onEntityUnlocked += unlocked.Add;
        return (entity, unlocked);
    }

    [Fact]
    public void AnEntityUnlockedByDefaultStaysUnlockedWhenLockedAndUnlockingItRaisesNothing()
    {
        using var run = new HeadlessRunner();
        var (sword, unlocked) = Watched(unlockedByDefault: true);

        sword.Unlock();
        Assert.Empty(unlocked);
        Assert.False(StoredSettings.HasKey("Unlocked12"), "nothing changes, so nothing is stored");

        sword.Lock();
        Assert.True(sword.IsUnlocked(), "locking cannot lock what is unlocked by default");
        // Lock does store 0, but the default flag outweighs it in IsUnlocked. The fallback -1
        // tells a stored 0 from a missing setting.
        Assert.Equal(0, StoredSettings.GetInt("Unlocked12", -1));
    }

    [Fact]
    public void AnEntityLockedByDefaultIsUnlockedOnceWithOneNotificationAndLockedAgainQuietly()
    {
        using var run = new HeadlessRunner();
        var (sword, unlocked) = Watched(unlockedByDefault: false);
        Assert.False(sword.IsUnlocked(), "locked by default");

        sword.Unlock();
        sword.Unlock();

        // The second Unlock finds the sword unlocked and raises nothing, so the list has one
        // entry.
        Assert.Equal(new[] { sword }, unlocked);
        Assert.True(sword.IsUnlocked(), "unlocked after Unlock");
        Assert.Equal(1, StoredSettings.GetInt("Unlocked12", -1));
        Assert.Equal("Unlocked12", sword.PrefsKey);

        sword.Lock();
        Assert.False(sword.IsUnlocked(), "locked again");
        Assert.Single(unlocked);
    }

    [Fact]
    public void TheUnlockedStateSurvivesARestart()
    {
        // The unique name keeps settings from other runs out of the test.
        var dataFolder = Path.Combine(Path.GetTempPath(), "quillon-unlock-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new HeadlessRunner(dataFolder: dataFolder))
            {
                Watched(unlockedByDefault: false).Entity.Unlock();
            }
            // The first runner is disposed by now. The new sword is a fresh object that is locked
            // by default, so its unlocked state can come from the folder alone.
            using (var run = new HeadlessRunner(dataFolder: dataFolder))
            {
                var (sword, unlocked) = Watched(unlockedByDefault: false);
                Assert.True(sword.IsUnlocked(), "the stored state is read again");
                sword.Unlock();
                Assert.Empty(unlocked);
            }
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SaveDataCarriesTheStoredStateUnderItsSettingWithTheDefaultWhenNothingIsStored(bool unlockedByDefault, int expected)
    {
        using var run = new HeadlessRunner();
        var sword = new Entity { Name = "(Weapons) Sword", id = 12, unlockedByDefault = unlockedByDefault };
        var map = new Dictionary<string, SaveDataKeyValuePair>();

        sword.GetSaveData(map);

        var pair = Assert.Single(map);
        Assert.Equal("Unlocked12", pair.Key);
        // The map is keyed by the setting's name, while the pair carries the entity's name without
        // its leading part in parentheses.
        Assert.Equal("Sword", pair.Value.key);
        Assert.Equal(expected, pair.Value.value);
    }

    [Fact]
    public void SaveDataIsWrittenBackAsAnIntegerAndAMissingEntryWritesTheDefault()
    {
        using var run = new HeadlessRunner();
        var sword = new Entity { Name = "Sword", id = 12, unlockedByDefault = false };

        // Save data holds the value as text, and "1" has to be stored as the integer 1.
        sword.SetSaveData(new Dictionary<string, SaveDataKeyValuePair> { ["Unlocked12"] = new("Sword", "1") });
        Assert.True(sword.IsUnlocked(), "the text 1 unlocks");

        // An empty map does not leave the earlier 1 alone: the default 0 is written over it.
        sword.SetSaveData(new Dictionary<string, SaveDataKeyValuePair>());
        Assert.False(sword.IsUnlocked(), "no entry writes the default 0");
        Assert.Equal(0, StoredSettings.GetInt("Unlocked12", -1));
    }
}
