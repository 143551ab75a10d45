namespace Engine;

/// <summary>The current runtime's stored settings (int, float and string by key), kept across runs.</summary>
public static class StoredSettings
{
    private static SettingsFile File => Runtime.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => File.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => File.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => File.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => File.SetInt(key, value);
    public static void SetFloat(string key, float value) => File.SetFloat(key, value);
    public static void SetString(string key, string value) => File.SetString(key, value);
    public static bool HasKey(string key) => File.HasKey(key);
    public static void DeleteKey(string key) => File.DeleteKey(key);
    public static void DeleteAll() => File.DeleteAll();

    /// <summary>Writes pending changes now instead of at the end of the frame.</summary>
    public static void Save() => File.Flush();
}
