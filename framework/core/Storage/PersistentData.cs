using Engine;

namespace Quillon;

/// <summary>
/// The framework's way to the engine's stored settings: integers, floats and strings by key, kept across runs.
/// Each operation is the same operation of <see cref="StoredSettings"/>; a getter returns its default when the key
/// is absent.
/// </summary>
public static class PersistentData
{
    public static void SetInt(string key, int value) => StoredSettings.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => StoredSettings.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => StoredSettings.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => StoredSettings.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => StoredSettings.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") => StoredSettings.GetString(key, defaultValue);

    public static bool HasKey(string key) => StoredSettings.HasKey(key);

    public static void DeleteKey(string key) => StoredSettings.DeleteKey(key);

    public static void DeleteAll() => StoredSettings.DeleteAll();
}
