namespace Engine;

/// <summary>Scene loading for the current runtime.</summary>
public static class SceneManager
{
    /// <summary>Loads the named scene at the end of the current frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.Load(name);

    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;
    public static Scene? ActiveScene => Runtime.Current.Scenes.ActiveScene;

    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }
}
