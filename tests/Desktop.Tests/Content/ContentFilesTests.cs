/*
 * Lists the content files by kind, then loads each one as a test case of its own in a fresh
 * runtime, so one broken file neither hides nor disturbs the others.
 */
using Engine;
using Engine.Testing;

namespace Desktop.Tests.Content;

/// <summary>Every shipped content file loads with all its references and event bindings resolved.</summary>
public sealed class ContentFilesTests
{
    /// <summary>
    /// Listing needs only paths, so this runtime registers no game assemblies.
    /// </summary>
    public static TheoryData<string, string> Files()
    {
        var data = new TheoryData<string, string>();
        using var run = new HeadlessRunner();
        foreach (var kind in new[] { "scenes", "templates", "assets" })
        {
            foreach (var path in run.Runtime.Content.List(kind))
                data.Add(kind, path);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TheFileLoads(string kind, string path)
    {
        using var run = new HeadlessRunner();
        // Registration has to come before any load, because types named in content are looked up
        // among the registered ones.
        foreach (var name in Brickwild.Desktop.Host.DesktopHost.ContentAssemblies)
            run.Runtime.Content.Types.RegisterAssembly(System.Reflection.Assembly.Load(name));
        var content = run.Runtime.Content;
        switch (kind)
        {
            case "scenes": Assert.NotEmpty(content.LoadScene(path)); break;
            case "templates": Assert.NotNull(content.LoadTemplate(path)); break;
            default: Assert.NotNull(content.LoadAsset(path)); break;
        }
    }
}
