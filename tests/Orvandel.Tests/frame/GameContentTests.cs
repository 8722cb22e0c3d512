using Engine.Hosting.Testing;
using Engine.Resources;
using Orvandel.Frame;
using Orvandel.Journey.Content;
using Orvandel.Scenes;
using Services;

namespace Orvandel.Tests.Frame;

public class GameContentTests
{
    [Theory]
    // A character's animations cut short: read in play, they would fail the journey's first walk and hang "Next day".
    [InlineData("English", "player animations cut short", "animations/player.json", "")]
    // The journeys file a Russian player never reads must not wait for an English player to find it broken, and back.
    [InlineData("Russian", "journeys cut short", "journey/journeys.json", "")]
    [InlineData("English", "Russian journeys cut short", "journey/journeys.ru.json", "")]
    // A translation that plays other days than the English file.
    [InlineData("English", "Russian journey with another candidate", "journey/journeys.ru.json", "differ from")]
    [InlineData("English", "Russian day with another effect", "journey/journeys.ru.json", "Stats differ from journey/journeys.json")]
    // An attack the enemy's body cannot swing, and a swing that never reaches its hit frame.
    [InlineData("English", "attack its body cannot swing", "journey/enemies.json", "the body has no state")]
    [InlineData("English", "swing without its hit frame", "journey/enemies.json", "has no ReceivePunchEvent event, so the swing never hits")]
    [InlineData("English", "fighter without its roll", "animations/fighter.json", "state 'player_roll': is missing; the game plays it")]
    // A text the scenes show, gone from the table or from one language.
    [InlineData("English", "text the scenes show missing", "texts/Localization.json", "text 'loading': is missing; the scenes show it")]
    [InlineData("Russian", "text the scenes show without English", "texts/Localization.json", "text 'menu_play': has no Eng text")]
    [InlineData("English", "clip file missing", "audio/AudioClipsStorage.json", "\"ButtonClick\": the clip audio/ButtonKlick.wav cannot be read")]
    [InlineData("English", "SDK configuration cut short", "sdk/MwConfigData.json", "")]
    // A language flag that is no image, which the settings window reads when it lists the languages.
    [InlineData("English", "flag that is no image", "Sprites/I18n/FR.png", "file: is not a PNG image")]
    public void A_broken_content_file_stops_the_start_by_file_and_entry_before_any_scene(string language, string brokenBy,
        string reportedFile, string reported)
    {
        using var copy = ContentCopy.OfContent();
        copy.Break(brokenBy);
        using var test = TestHost.Create(options: new TestHostOptions { ContentPath = copy.Content, SystemLanguage = language });

        var error = Assert.ThrowsAny<GameDataException>(() => GameEntry.Boot(test.Host, new GameSettings()));

        Assert.Equal(reportedFile, error.File);
        Assert.False(string.IsNullOrWhiteSpace(error.Entry));
        Assert.Contains($"{reportedFile}: {error.Entry}: ", error.Message);
        Assert.Contains(reported, error.Message);
        Assert.Empty(test.Host.Scenes.Loaded);
    }

    [Fact]
    public void The_shipped_content_passes_every_check_and_hands_each_language_its_journeys()
    {
        var content = GameContent.Load(new ContentLoader(ContentCopy.ShippedContent), new GameSettings());

        Assert.Same(content.Journey.Journeys, content.Journey.JourneysFor("EN"));
        Assert.NotSame(content.Journey.Journeys, content.Journey.JourneysFor("RU"));
        Assert.All(FightSceneWorld.BodyNames, body => Assert.Contains(FightSceneWorld.EnemyController(body), content.AnimationPaths));
    }

    [Fact]
    public void Every_text_id_that_a_built_scene_looks_up_is_one_the_start_up_check_knows()
    {
        var ids = new HashSet<string>();
        void Collect(Engine.Scenes.SceneManager scenes) =>
            ids.UnionWith(scenes.FindComponents<Orvandel.UI.Widgets.TextLocalizator>(includeInactive: true).Select(t => t.LocalizationId));

        // The start scene, the journey and the arena with their popups, then the menu of a returning player.
        var enemy = JourneyContent.Load(new ContentLoader(ContentCopy.ShippedContent)).Enemies.EnemyDatas[0].Name;
        using (var fight = Orvandel.Tests.FightMode.FightTestGame.Start(new[] { enemy }))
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
