namespace Sdk.I18n;

/// <summary>Maps the device's system language to the SDK's two-letter language code.</summary>
public static class SystemLanguageCodes
{
    public const string Default = "EN";

    // Keys are language names without blanks or hyphens, lower case, as the device reports them
    // ("Ukrainian", "ChineseSimplified", "Serbo-Croatian"), plus ISO 639-1 codes for hosts that report a culture.
    private static readonly Dictionary<string, string> Codes = Build(
        ("AF", new[] { "afrikaans", "af" }),
        ("AR", new[] { "arabic", "ar" }),
        ("BG", new[] { "bulgarian", "bg" }),
        ("CS", new[] { "czech", "cs" }),
        ("DA", new[] { "danish", "da" }),
        ("DE", new[] { "german", "de" }),
        ("EL", new[] { "greek", "el" }),
        ("EN", new[] { "english", "en", "hindi", "hi", "unknown" }),
        ("ES", new[] { "spanish", "es", "basque", "eu", "catalan", "ca" }),
        ("ET", new[] { "estonian", "et" }),
        ("FI", new[] { "finnish", "fi" }),
        ("FO", new[] { "faroese", "fo" }),
        ("FR", new[] { "french", "fr" }),
        ("HU", new[] { "hungarian", "hu" }),
        ("IN", new[] { "indonesian", "id" }),
        ("IS", new[] { "icelandic", "is" }),
        ("IT", new[] { "italian", "it" }),
        ("IW", new[] { "hebrew", "he", "iw" }),
        ("JA", new[] { "japanese", "ja" }),
        ("KO", new[] { "korean", "ko" }),
        ("LT", new[] { "lithuanian", "lt" }),
        ("LV", new[] { "latvian", "lv" }),
        ("NL", new[] { "dutch", "nl" }),
        ("NO", new[] { "norwegian", "no", "nb", "nn" }),
        ("PL", new[] { "polish", "pl" }),
        ("PT", new[] { "portuguese", "pt" }),
        ("RO", new[] { "romanian", "ro" }),
        ("RU", new[] { "russian", "ru", "belarusian", "be", "ukrainian", "uk" }),
        ("SH", new[] { "serbocroatian", "sh" }),
        ("SK", new[] { "slovak", "sk" }),
        ("SL", new[] { "slovenian", "sl" }),
        ("SV", new[] { "swedish", "sv" }),
        ("TH", new[] { "thai", "th" }),
        ("TR", new[] { "turkish", "tr" }),
        ("VI", new[] { "vietnamese", "vi" }),
        ("ZH", new[] { "chinese", "zh", "chinesesimplified", "chinesetraditional" }));

    /// <summary>The code for a system language name or culture; "EN" for anything not listed.</summary>
    public static string FromSystemLanguage(string? systemLanguage)
    {
        if (string.IsNullOrWhiteSpace(systemLanguage))
            return Default;
        return Codes.TryGetValue(Normalise(systemLanguage), out var code) ? code : Default;
    }

    private static string Normalise(string name)
    {
        // "Ukrainian (Ukraine)" and "uk-UA" both reduce to the language alone.
        var s = name.Trim();
        var paren = s.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0)
            s = s[..paren];
        if (s.Length > 2 && (s[2] == '-' || s[2] == '_'))
            s = s[..2];
        return new string(s.Where(char.IsLetter).ToArray()).ToLowerInvariant();
    }

    private static Dictionary<string, string> Build(params (string Code, string[] Names)[] rows)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (code, names) in rows)
            foreach (var name in names)
                map.Add(name, code);
        return map;
    }
}
