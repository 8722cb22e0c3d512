/*
 * Maps a culture to an English language name through a fixed table keyed by two-letter ISO code.
 */
using System.Globalization;

namespace Engine.Hosting;

/// <summary>Device language names as mobile engines report them.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Several codes may share a name, as "nb" and "no" do, so the table cannot be reversed one to
    /// one.
    /// </summary>
    private static readonly Dictionary<string, string> ByIso = new()
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German", ["el"] = "Greek",
        ["he"] = "Hebrew", ["hi"] = "Hindi", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian",
        ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish",
        ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    public static string FromCulture(CultureInfo culture)
    {
        // Region and script are dropped here: "de-AT" becomes "de" and gives "German". The
        // invariant culture reports "iv" and counts as English; any other code missing from the
        // table gives "Unknown".
        var iso = culture.TwoLetterISOLanguageName;
        return ByIso.TryGetValue(iso, out var name) ? name : (iso == "iv" ? "English" : "Unknown");
    }
}
