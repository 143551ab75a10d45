/*
 * Checks that StoredSettings keeps its values in a file in the data folder, and what happens when
 * that file cannot be read. Each test has a temp folder of its own, and StoredSettings is static,
 * so it works on the store of the HeadlessRunner made last. The damage tests write the file before
 * they create the runner, then expect an empty store, an error in the log, and the old text kept
 * under a ".damaged-" name.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run in parallel from sharing a settings file. The folder is
    /// not created here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickwild-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so clean-up cannot fail a test for that.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void SettingsSurviveANewRuntimeOnTheSameDataFolder()
    {
        // The block form matters: this runner is disposed before the next one opens the same
        // folder, so the values below must come from disk.
        using (var run = new HeadlessRunner(dataFolder: _folder))
        {
            StoredSettings.SetInt("TargetFPS", 30);
            StoredSettings.SetFloat("volume", 0.25f);
            StoredSettings.SetString("name", "Ünïcode \"quoted\"");
            StoredSettings.SetInt("gone", 1);
            StoredSettings.DeleteKey("gone");
            run.Step();
        }
        using (new HeadlessRunner(dataFolder: _folder))
        {
            Assert.Equal(30, StoredSettings.GetInt("TargetFPS"));
            Assert.Equal(0.25f, StoredSettings.GetFloat("volume"));
            Assert.Equal("Ünïcode \"quoted\"", StoredSettings.GetString("name"));
            Assert.False(StoredSettings.HasKey("gone"));
            Assert.Equal(5, StoredSettings.GetInt("absent", 5));
            // The key holds a float. Asked for as an int it gives 0 and does not throw.
            Assert.Equal(0, StoredSettings.GetInt("volume"));
        }
    }

    [Fact]
    public void DeleteAllEmptiesTheStore()
    {
        using var run = new HeadlessRunner(dataFolder: _folder);
        StoredSettings.SetInt("a", 1);
        StoredSettings.DeleteAll();
        Assert.False(StoredSettings.HasKey("a"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheSettingsStartEmpty()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, SettingsFile.FileName);
        // The text breaks off inside a property name, as a half-written file would, so it is not
        // valid JSON.
        File.WriteAllText(path, "{ \"TargetFPS\": { \"type\": \"int\", \"val");
        using var run = new HeadlessRunner(dataFolder: _folder);
        Assert.False(StoredSettings.HasKey("TargetFPS"));
        var aside = Directory.GetFiles(_folder, SettingsFile.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal("{ \"TargetFPS\": { \"type\": \"int\", \"val", File.ReadAllText(aside[0]));
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("could not be read"));
    }

    /// <summary>
    /// In order: a key given twice, a field given twice within an entry, a value that is a number
    /// where a string is expected, an array in place of the object, and a type name that is not
    /// accepted. The first four parse as JSON tokens, so the reader has to check the shape as well.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": { \"type\": \"int\", \"value\": \"1\" }, \"a\": { \"type\": \"int\", \"value\": \"2\" } }")]
    [InlineData("{ \"a\": { \"type\": \"int\", \"type\": \"float\", \"value\": \"1\" } }")]
    [InlineData("{ \"a\": { \"type\": \"int\", \"value\": 1 } }")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("{ \"a\": { \"type\": \"bool\", \"value\": \"1\" } }")]
    public void ADuplicateKeyOrAnEntryOfTheWrongShapeIsDamageKeptAsideNotACrash(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsFile.FileName), text);

        using var run = new HeadlessRunner(dataFolder: _folder);

        Assert.False(StoredSettings.HasKey("a"), "the settings start empty");
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsFile.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // Saving new settings afterwards must leave the damaged copy as it was, which the second
        // comparison of the text checks.
        StoredSettings.SetInt("a", 3);
        run.Step();
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("could not be read", StringComparison.Ordinal));
    }
}
