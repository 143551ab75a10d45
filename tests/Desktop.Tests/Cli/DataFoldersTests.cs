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

    [Theory]
    [InlineData(null, true, "Menu")]
    [InlineData(null, false, "Showcase")]
    [InlineData("Game", true, "Game")]
    [InlineData("Showcase", true, "Showcase")]
    public void TheFirstSceneIsTheRequestedOneElseMenuWhenItExistsElseTheShowcase(string? requested, bool menuExists, string expected)
    {
        Assert.Equal(expected, SceneChoice.FirstScene(requested, name => menuExists && name == "Menu"));
    }
}
