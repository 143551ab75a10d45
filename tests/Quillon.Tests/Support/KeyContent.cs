using Engine.Testing;

namespace Quillon.Tests.Support;

/// <summary>Built-in keys for a test: data assets under assets/resources/ of a throwaway content folder.</summary>
public static class KeyContent
{
    public const string StateKeyType = "Quillon.Tests.Support.CountingStateKey";

    public static ContentFolder WithKey(this ContentFolder content, string name, int id, string type = "Quillon.Key", string extra = "") =>
        content.With($"assets/resources/keys/{name}.json", $$"""{ "type": "{{type}}", "id": {{id}}{{extra}} }""");

    /// <summary>
    /// A runner on <paramref name="content"/> that knows the test assembly's key types; its start-up has not run yet.
    /// Give a <paramref name="dataFolder"/> to run again on what an earlier runner stored.
    /// </summary>
    public static HeadlessRunner Runner(this ContentFolder content, string? dataFolder = null)
    {
        var run = new HeadlessRunner(dataFolder: dataFolder, contentFolder: content.Root);
        run.Runtime.Content.Types.RegisterAssembly(typeof(KeyContent).Assembly);
        return run;
    }
}
