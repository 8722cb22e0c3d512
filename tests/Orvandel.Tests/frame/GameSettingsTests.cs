/*
 * Checks the settings object in memory and through JSON files: its defaults, a full file written
 * from them, a partial file, and files that must be refused. The file tests write to a uniquely
 * named temporary path and delete it in a finally block, so a failed assertion leaves nothing
 * behind.
 */
using System.Text.RegularExpressions;
using Orvandel.Frame;

namespace Orvandel.Tests.Frame;

public class GameSettingsTests
{
    [Fact]
    public void The_default_password_is_two_lower_case_words_and_a_dot_and_never_shown()
    {
        var settings = new GameSettings();
        Assert.Matches(new Regex("^[a-z]+\\.[a-z]+$"), settings.SaveKek);
        // With the dot counted, the two words share nine letters.
        Assert.Equal(10, settings.SaveKek.Length);
        Assert.DoesNotContain(settings.SaveKek, settings.ToString());
        Assert.StartsWith("http://127.0.0.1:", settings.Sdk.BackendBaseUrl);
    }

    [Fact]
    public void Every_setting_written_out_at_its_default_passes_the_check()
    {
        // Every entry present: a number whose setting declares no range, or whose default lies outside it, fails here.
        var path = Path.Combine(Path.GetTempPath(), "orvandel-settings-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(path, Newtonsoft.Json.JsonConvert.SerializeObject(new GameSettings()));
            // Guards the comparison below: had the serializer left entries out, loading would fall
            // back to defaults and prove nothing.
            Assert.Contains("\"BannerRefreshSeconds\"", File.ReadAllText(path));

            Assert.Equal(new GameSettings().ToString(), GameSettings.Load(path).ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_settings_file_overrides_what_it_names_and_keeps_the_rest()
    {
        var path = Path.Combine(Path.GetTempPath(), "orvandel-settings-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(path, "{\"SaveService::Kek\":\"other.words\",\"HapticsSupported\":false,\"Sdk\":{\"ConfigName\":\"Other\"}}");
            var settings = GameSettings.Load(path);
            Assert.Equal("other.words", settings.SaveKek);
            Assert.False(settings.HapticsSupported);
            Assert.Equal("Other", settings.Sdk.ConfigName);
            // Not named in the file, so it must still hold its default.
            Assert.True(settings.MetricsStandInWritesFile);

            File.WriteAllText(path, "{\"SaveService::Kek\":\"\"}");
            // An empty password is refused, and the error names the JSON key, not the property
            // SaveKek.
            Assert.Equal("entry 'SaveService::Kek'", Assert.Throws<GameDataException>(() => GameSettings.Load(path)).Entry);

            // Unquoted and unclosed, so this fails in parsing; the message must still lead with
            // the path.
            File.WriteAllText(path, "{\"SaveService::Kek\": amber");
            Assert.StartsWith(path, Assert.Throws<GameDataException>(() => GameSettings.Load(path)).Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
