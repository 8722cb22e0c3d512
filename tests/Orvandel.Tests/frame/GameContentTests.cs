using Engine.Hosting.Testing;
using Engine.Resources;
using Orvandel.Frame;
using Orvandel.Scenes;
using Services;

namespace Orvandel.Tests.Frame;

public class GameContentTests
{
    public enum Edit
    {
        CutInHalf,
        Replace,
        Zeroes,
    }

    [Theory]
    // A character's animations cut short: the journey's first walk used to fail and hang "Next day".
    [InlineData("English", "animations/player.json", Edit.CutInHalf, "", "", "animations/player.json", "file")]
    // The journeys file a Russian player never reads must not wait for an English player to find it broken, and back.
    [InlineData("Russian", "journey/journeys.json", Edit.CutInHalf, "", "", "journey/journeys.json", "BossFights[1].Type")]
    [InlineData("English", "journey/journeys.ru.json", Edit.CutInHalf, "", "", "journey/journeys.ru.json", "BossFights[1].Id")]
    // A translation that plays other days than the English file.
    [InlineData("English", "journey/journeys.ru.json", Edit.Replace, "{\"Events\": [\"Nothing\", \"misty_morning\"]}", "{\"Events\": [\"Nothing\"]}",
        "journey/journeys.ru.json", "journey 'Туманные холмы' (Journeys[1]) day 1")]
    [InlineData("English", "journey/journeys.ru.json", Edit.Replace, "\"Value\": 25}", "\"Value\": 26}",
        "journey/journeys.ru.json", "day 'lucky_purse' (MinorWins[0]) Buttons[0]")]
    // An attack the enemy's body cannot swing, and a swing that never reaches its hit frame.
    [InlineData("English", "journey/enemies.json", Edit.Replace, "\"enemy_bite\"", "\"enemy_slam\"",
        "journey/enemies.json", "enemy 'Wolf' (EnemyDatas[0]) Attacks[0]")]
    [InlineData("English", "animations/enemy_wolf.json", Edit.Replace, "\"ReceivePunchEvent\"", "\"ReceiveKickEvent\"",
        "journey/enemies.json", "enemy 'Wolf' (EnemyDatas[0]) Attacks[0]")]
    [InlineData("English", "animations/fighter.json", Edit.Replace, "\"player_roll\"", "\"player_tumble\"",
        "animations/fighter.json", "state 'player_roll'")]
    // A text the scenes show, gone from the table.
    [InlineData("English", "texts/Localization.json", Edit.Replace, "\"Id\": \"loading\"", "\"Id\": \"loading_old\"",
        "texts/Localization.json", "text 'loading'")]
    [InlineData("English", "texts/Localization.json", Edit.Replace, "\"Eng\": \"PLAY\"", "\"Eng\": \"\"",
        "texts/Localization.json", "text 'menu_play'")]
    [InlineData("English", "audio/AudioClipsStorage.json", Edit.Replace, "audio/ButtonClick.wav", "audio/ButtonKlick.wav",
        "audio/AudioClipsStorage.json", "\"ButtonClick\"")]
    [InlineData("English", "sdk/MwConfigData.json", Edit.CutInHalf, "", "", "sdk/MwConfigData.json", "file")]
    // A language flag that is no image, which the settings window reads when it lists the languages.
    [InlineData("English", "Sprites/I18n/FR.png", Edit.Zeroes, "", "", "Sprites/I18n/FR.png", "file")]
    public void A_broken_content_file_stops_the_start_by_file_and_entry_before_any_scene(string language, string file, Edit edit,
        string from, string to, string reportedFile, string reportedEntry)
    {
        using var copy = ContentCopy.OfContent();
        if (edit == Edit.Zeroes) File.WriteAllBytes(Path.Combine(copy.Content, file), new byte[10]);
        else if (edit == Edit.CutInHalf) copy.CutInHalf(file);
        else copy.Replace(file, from, to);
        using var test = TestHost.Create(options: new TestHostOptions { ContentPath = copy.Content, SystemLanguage = language });

        var error = Assert.ThrowsAny<GameDataException>(() => GameEntry.Boot(test.Host, new GameSettings()));

        Assert.Equal((reportedFile, reportedEntry), (error.File, error.Entry));
        Assert.Contains(reportedFile, error.Message);
        Assert.Empty(test.Host.Scenes.Loaded);
    }

    [Fact]
    public void The_shipped_content_loads_once_and_every_text_the_scenes_show_is_in_both_languages()
    {
        var content = GameContent.Load(new ContentLoader(ContentCopy.ShippedContent), new GameSettings());
        var table = content.Localization.Localizations;
        Assert.All(SceneTextIds.All, id =>
        {
            var row = Assert.Single(table, r => r.Id == id);
            Assert.False(string.IsNullOrEmpty(row.Eng) || string.IsNullOrEmpty(row.Ru), id);
        });
        Assert.Same(content.Journey.Journeys, content.Journey.JourneysFor("EN"));
        Assert.NotSame(content.Journey.Journeys, content.Journey.JourneysFor("RU"));
    }

    [Fact]
    public void Every_text_id_that_a_built_scene_looks_up_is_one_the_start_up_check_knows()
    {
        var ids = new HashSet<string>();
        void Collect(Engine.Scenes.SceneManager scenes) =>
            ids.UnionWith(scenes.FindComponents<Orvandel.UI.Widgets.TextLocalizator>(includeInactive: true).Select(t => t.LocalizationId));

        // The start scene, the journey and the arena with their popups, then the menu of a returning player.
        using (var fight = Orvandel.Tests.FightMode.FightTestGame.Start(new[] { "Wolf" }))
        {
            fight.EnterNextFight();
            Collect(fight.Test.Host.Scenes);
        }
        using (var game = GameTestHost.Start())
        {
            game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
            game.Restart();
            game.RunUntilSceneShown(MetaScene.SceneName);
            Collect(game.Host.Scenes);
        }

        Assert.Contains("fight_lose_title", ids);
        Assert.Contains("menu_play", ids);
        Assert.Empty(ids.Except(SceneTextIds.All));
    }

    [Fact]
    public void A_text_id_missing_from_the_table_is_warned_about_once()
    {
        using var game = GameTestHost.Start();
        var service = game.Resolve<LocalizationService>();

        for (int i = 0; i < 3; i++)
            Assert.Equal(LocalizationService.NoLocalization, service.Localize("no_such_text"));

        Assert.Single(game.Logs, l => l == "[Localization] no Eng text for the id 'no_such_text'; it shows as *NO_LOC*");
    }
}
