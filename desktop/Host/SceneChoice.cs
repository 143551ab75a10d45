namespace Brickwild.Desktop.Host;

/// <summary>Which scene a run opens first.</summary>
public static class SceneChoice
{
    public const string MenuScene = "Menu";
    public const string ShowcaseScene = "Showcase";
    public const string PlayScene = "Game";

    /// <summary>The requested scene, else the first of "Menu", "Game" (its default world) and "Showcase" whose file exists.</summary>
    public static string FirstScene(string? requested, Func<string, bool> sceneExists) =>
        requested ?? (sceneExists(MenuScene) ? MenuScene : sceneExists(PlayScene) ? PlayScene : ShowcaseScene);

    /// <summary>As <see cref="FirstScene(string?, Func{string, bool})"/>, but a world to open goes to the play scene unless another is requested.</summary>
    public static string FirstScene(string? requested, string? world, Func<string, bool> sceneExists) =>
        requested ?? (world is not null ? PlayScene : FirstScene(null, sceneExists));
}
