using Engine;

namespace Platform;

/// <summary>The localized-string service of the current runtime: the language in use and requests for texts.</summary>
public static class Localization
{
    private static LocalizationSystem Service => Runtime.Current.GetSystem<LocalizationSystem>();

    /// <summary>The language texts are asked in ("en" until set); its table is "assets/strings/&lt;language&gt;.json".</summary>
    public static string Language
    {
        get => Service.Language;
        set => Service.Language = value;
    }

    /// <summary>Asks for the text of <paramref name="key"/> in the current language.</summary>
    public static LocalizedStringRequest Request(string key) => Service.Request(key);
}
