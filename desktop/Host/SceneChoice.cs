namespace Brickwild.Desktop.Host;

/// <summary>Which scene a run opens first.</summary>
public static class SceneChoice
{
    public const string MenuScene = "Menu";
    public const string ShowcaseScene = "Showcase";

    /// <summary>The requested scene, else "Menu" when its file exists, else "Showcase".</summary>
    public static string FirstScene(string? requested, Func<string, bool> sceneExists) =>
        requested ?? (sceneExists(MenuScene) ? MenuScene : ShowcaseScene);
}
