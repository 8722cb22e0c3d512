using Newtonsoft.Json.Linq;

namespace Orvandel.Tests.Frame;

/// <summary>
/// A temp copy of a folder that holds the shipped content (the test's own, or the desktop program's), with one file
/// broken by a test; deleted when disposed.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    private ContentCopy(string root) => Root = root;

    public string Root { get; }

    /// <summary>The content folder inside the copy.</summary>
    public string Content => Path.Combine(Root, "content");

    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A copy of the shipped content folder alone, as a headless host's content folder.</summary>
    public static ContentCopy OfContent() => Of(AppContext.BaseDirectory, entry => entry == "content");

    /// <summary>A copy of a folder with only the entries <paramref name="take"/> keeps (by file or folder name).</summary>
    public static ContentCopy Of(string folder, Func<string, bool> take)
    {
        var copy = new ContentCopy(Path.Combine(Path.GetTempPath(), "orvandel-content-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(copy.Root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            var name = Path.GetFileName(entry);
            if (!take(name)) continue;
            if (Directory.Exists(entry)) CopyFolder(entry, Path.Combine(copy.Root, name));
            else File.Copy(entry, Path.Combine(copy.Root, name));
        }
        return copy;
    }

    /// <summary>Replaces the first <paramref name="from"/> in a content file; the text must be there.</summary>
    public void Replace(string file, string from, string to)
    {
        var path = Path.Combine(Content, file);
        var text = File.ReadAllText(path);
        int i = text.IndexOf(from, StringComparison.Ordinal);
        if (i < 0) throw new InvalidOperationException($"'{from}' is not in {file}; the test no longer breaks what it means to");
        File.WriteAllText(path, text[..i] + to + text[(i + from.Length)..]);
    }

    /// <summary>Keeps the first half of a content file, as a copy cut short leaves it.</summary>
    public void CutInHalf(string file)
    {
        var path = Path.Combine(Content, file);
        var text = File.ReadAllText(path);
        File.WriteAllText(path, text[..(text.Length / 2)]);
    }

    /// <summary>Edits a JSON content file as a tree, so that the break does not depend on the data's wording.</summary>
    public void EditJson(string file, Action<JObject> edit)
    {
        var path = Path.Combine(Content, file);
        var json = JObject.Parse(File.ReadAllText(path));
        edit(json);
        File.WriteAllText(path, json.ToString());
    }

    /// <summary>Breaks the copy in one of the ways <see cref="Breaks"/> names.</summary>
    public void Break(string name)
    {
        switch (name)
        {
            case "player animations cut short":
                CutInHalf("animations/player.json");
                break;
            case "journeys cut short":
                CutInHalf("journey/journeys.json");
                break;
            case "Russian journeys cut short":
                CutInHalf("journey/journeys.ru.json");
                break;
            case "Russian journey with another candidate":
                EditJson("journey/journeys.ru.json", j => ((JArray)j["Journeys"]![0]!["Events"]![0]!["Events"]!).Add("Nothing"));
                break;
            case "Russian day with another effect":
                EditJson("journey/journeys.ru.json", j =>
                {
                    var stat = j.Properties().Where(p => p.Name != "Journeys").SelectMany(p => p.Value.SelectTokens("$..Stats[*].Value")).First();
                    stat.Replace(stat.Value<int>() + 1);
                });
                break;
            case "attack its body cannot swing":
                EditController(state => state.Remove());
                break;
            case "swing without its hit frame":
                EditController(state => ((JObject)state).Remove("events"));
                break;
            case "fighter without its roll":
                EditJson("animations/fighter.json", j => j["states"]!.First(s => (string?)s["name"] == "player_roll")["name"] = "player_tumble");
                break;
            case "text the scenes show missing":
                EditJson("texts/Localization.json", j => j["Localizations"]!.First(r => (string?)r["Id"] == "loading").Remove());
                break;
            case "text the scenes show without English":
                EditJson("texts/Localization.json", j => j["Localizations"]!.First(r => (string?)r["Id"] == "menu_play")["Eng"] = "");
                break;
            case "clip file missing":
                EditJson("audio/AudioClipsStorage.json", j => j["ButtonClick"] = "audio/ButtonKlick.wav");
                break;
            case "SDK configuration cut short":
                CutInHalf("sdk/MwConfigData.json");
                break;
            case "flag that is no image":
                File.WriteAllBytes(Path.Combine(Content, "Sprites/I18n/FR.png"), new byte[10]);
                break;
            case "Russian journeys missing":
                File.Delete(Path.Combine(Content, "journey/journeys.ru.json"));
                break;
            case "enemy that never pauses":
                EditJson("journey/enemies.json", j =>
                {
                    foreach (var attack in j["EnemyDatas"]![0]!["Attacks"]!)
                    {
                        attack["Duration"] = 0;
                        attack["Cooldown"] = 0;
                    }
                });
                break;
            case "attack that never winds up":
                EditJson("journey/enemies.json", j => j["EnemyDatas"]![0]!["Attacks"]![0]!["Duration"] = 1e39);
                break;
            case "text table in UTF-16":
                var table = Path.Combine(Content, "texts/Localization.json");
                File.WriteAllBytes(table, System.Text.Encoding.Unicode.GetBytes(File.ReadAllText(table)));
                break;
            case "text table in Windows-1251":
                // Cyrillic in a single-byte code page: bytes that are no UTF-8.
                var texts = Path.Combine(Content, "texts/Localization.json");
                var bytes = File.ReadAllBytes(texts);
                File.WriteAllBytes(texts, bytes.Concat(new byte[] { 0x20, 0xCF, 0xF0, 0xE8, 0xE2, 0xE5, 0xF2 }).ToArray());
                break;
            case "enemies a folder":
                File.Delete(Path.Combine(Content, "journey/enemies.json"));
                Directory.CreateDirectory(Path.Combine(Content, "journey/enemies.json"));
                break;
            case "font a folder":
                File.Delete(Path.Combine(Content, "fonts/DejaVuSans.ttf"));
                Directory.CreateDirectory(Path.Combine(Content, "fonts/DejaVuSans.ttf"));
                break;
            case "shader that does not compile":
                File.AppendAllText(Path.Combine(Content, "shaders/spotlight_rect.fs"), "\nthis is no GLSL;\n");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such break");
        }
    }

    // The first enemy's first attack, in the controller of that enemy's body: its swing to the left.
    private void EditController(Action<JToken> editLeftSwing)
    {
        var enemies = JObject.Parse(File.ReadAllText(Path.Combine(Content, "journey/enemies.json")));
        var enemy = enemies["EnemyDatas"]![0]!;
        var swing = (string)enemy["Attacks"]![0]!["Animation"]! + "_left";
        EditJson($"animations/enemy_{((string)enemy["Name"]!).ToLowerInvariant()}.json",
            j => editLeftSwing(j["states"]!.First(s => (string?)s["name"] == swing)));
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
