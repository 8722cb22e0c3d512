namespace Sdk.I18n;

/// <summary>Each language's name in that language, for the rows of the language list.</summary>
public static class LanguageNames
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["DE"] = "Deutsch", ["EN"] = "English", ["ES"] = "Español", ["FR"] = "Français", ["IT"] = "Italiano",
        ["NL"] = "Nederlands", ["PL"] = "Polski", ["PT"] = "Português", ["RU"] = "Русский", ["TR"] = "Türkçe",
    };

    /// <summary>The language's own name, or its code when it has none here.</summary>
    public static string Native(string code) => Names.GetValueOrDefault(code, code);
}
