/*
 * Checks the order in which ContentPaths.FindContentFolder looks for content: beside the program,
 * then in a source tree above the program, then in one above the working folder, and finally the
 * shipped path even if it does not exist. Folder and Solution build each layout under a temporary
 * root, and the tests pass both starting folders explicitly; only the last one searches from the
 * defaults. xUnit makes a new instance for each test, so no two tests share a root.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class ContentPathsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "brickwild-paths-" + Guid.NewGuid().ToString("N"));

    public ContentPathsTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates missing parents too and returns the full path, so a test can compare it directly
    /// with the search result.
    /// </summary>
    private string Folder(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;

    private void Solution(string relative) => File.WriteAllText(Path.Combine(Folder(relative), ContentPaths.SolutionFile), "");

    [Fact]
    public void TheContentFolderShippedNextToTheProgramComesFirst()
    {
        Solution("tree");
        Folder("tree/content");
        var program = Folder("tree/bin/app");
        var shipped = Folder("tree/bin/app/content");

        Assert.Equal(shipped, ContentPaths.FindContentFolder(program, Folder("tree")));
    }

    [Fact]
    public void WithoutAShippedFolderTheSourceTreeAboveTheProgramIsFoundBeforeTheOneAboveTheWorkingFolder()
    {
        Solution("tree");
        var content = Folder("tree/content");
        Solution("other");
        Folder("other/content");

        Assert.Equal(content, ContentPaths.FindContentFolder(Folder("tree/bin/Debug/app"), Folder("other/work")));
    }

    [Fact]
    public void AProgramOutsideAnySourceTreeFindsTheOneAboveTheWorkingFolder()
    {
        Solution("tree");
        var content = Folder("tree/content");

        Assert.Equal(content, ContentPaths.FindContentFolder(Folder("installed/app"), Folder("tree/src/deep")));
    }

    [Fact]
    public void ASolutionFileWithoutAContentFolderBesideItIsPassedOnTheWayUp()
    {
        Solution("tree");
        var content = Folder("tree/content");
        // This nearer solution file has only "notcontent" beside it, so the search must climb one
        // more level to reach tree.
        Solution("tree/nested");
        Folder("tree/nested/notcontent");

        Assert.Equal(content, ContentPaths.FindContentFolder(Folder("tree/nested/bin"), Folder("elsewhere")));
    }

    [Fact]
    public void AContentFolderWithoutASolutionFileBesideItIsNotTheSourceTrees()
    {
        Folder("loose/content");
        // Both starting folders lie below loose, which has content but no solution file to mark it
        // as a source tree.
        var program = Folder("loose/bin");

        var found = ContentPaths.FindContentFolder(program, Folder("loose/work"));

        Assert.Equal(Path.Combine(program, "content"), found);
        Assert.False(Directory.Exists(found), "nothing found gives the shipped path, which does not exist");
    }

    [Fact]
    public void TheTestsFindTheRepositorysContentFolder()
    {
        var found = ContentPaths.FindContentFolder();

        Assert.True(File.Exists(Path.Combine(found, "scenes", "Game.json")), $"{found} holds the game's scenes");
    }
}
