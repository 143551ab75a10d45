/*
 * Checks two start-up choices, the default data folder and the first scene; both take their
 * surroundings as functions, so no real environment variable or content file is read.
 */
using Brickwild.Desktop.Cli;
using Brickwild.Desktop.Host;

namespace Desktop.Tests.Cli;

public class DataFoldersTests
{
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/Brickwild")]
    [InlineData(null, "/home/ana/.local/share/Brickwild")]
    [InlineData("", "/home/ana/.local/share/Brickwild")]
    [InlineData("relative/path", "/home/ana/.local/share/Brickwild")]
    public void TheDefaultFolderFollowsXdgDataHomeWhenItIsAnAbsolutePath(string? xdg, string expected)
    {
        var folder = DataFolders.Default(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/ana");
        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// A requested scene is returned even when it is not among the existing ones, as the last case
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(null, "Menu,Game", "Menu")]
    [InlineData(null, "Game", "Game")]
    [InlineData(null, "", "Showcase")]
    [InlineData("Game", "Menu,Game", "Game")]
    [InlineData("Showcase", "Menu,Game", "Showcase")]
    public void TheFirstSceneIsTheRequestedOneElseTheMenuElseTheGameElseTheShowcase(string? requested, string existing, string expected)
    {
        // Without RemoveEmptyEntries, "" would give one scene with an empty name instead of none.
        var scenes = existing.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, SceneChoice.FirstScene(requested, name => scenes.Contains(name)));
    }
}
