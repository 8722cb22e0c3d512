using Engine.Hosting.Testing;
using Engine.UI;
using Orvandel.Journey.UI;
using Orvandel.UI.Widgets;
using Services;

namespace Orvandel.Tests.Journey;

public class JourneyLayoutTests
{
    /// <summary>
    /// The sheet keeps the portrait share of the screen at any window shape, with the world in view above it and its
    /// buttons above the banner; on wide windows too it never fills the whole screen, and its stats row stays on it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(1920, 1080)]
    public void The_sheet_leaves_the_world_in_view_and_its_buttons_clear_of_the_banner(int width, int height)
    {
        using var game = GameTestHost.Start(options: new TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Test.StepSeconds(2f);

        var sheet = Rect(game.Find("Sheet").Transform);
        var stats = Rect(game.Find("StatsRow").Transform);
        var button = Rect(game.Test.FindComponent<MidJourneyButton>()!.Transform);

        if (width >= WideWindowColumn.ColumnFromAspect * height)
        {
            // A portrait column at the right edge, with the world and the traveller in view beside it.
            var traveller = game.Test.FindComponent<Orvandel.Journey.World.JourneyPlayerView>()!.Transform.Position;
            var camera = game.Test.FindComponent<Orvandel.Journey.World.JourneyCameraView>()!.GameObject.GetComponent<Engine.Rendering.Camera>()!;
            var onScreen = ScreenPoint(camera, traveller, width, height);
            Assert.InRange(sheet.X + sheet.Width, width - 1f, width + 1f);
            Assert.True(onScreen.X < sheet.X - 0.02f * width, $"the traveller at x {onScreen.X} is behind the column from {sheet.X}");
            Assert.InRange(sheet.Y + sheet.Height, 0.72f * height, height);
        }
        else
        {
            Assert.InRange(sheet.Y + sheet.Height, 0.5f * height, 0.72f * height);
        }
        Assert.InRange(stats.Y + stats.Height, 0f, height);
        Assert.InRange(stats.X, 0f, width - stats.Width);
        var bannerTop = global::Platform.Ui.BannerFit.CoveredPixels(width, height);
        Assert.True(button.Y >= bannerTop - 0.5f, $"Next day's bottom {button.Y} under the banner's top {bannerTop}");
    }

    /// <summary>At 1280 × 720 the day's text does not shrink with the window's height (to three quarters of its size
    /// in a 540 × 960 window): in the wide window's column it keeps at least that size.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_wide_window_tells_the_days_at_least_at_a_portrait_phone_window_size(int width, int height)
    {
        float Shown(int w, int h)
        {
            using var game = GameTestHost.Start(options: new TestHostOptions { ScreenWidth = w, ScreenHeight = h });
            game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
            game.Test.StepSeconds(1f);
            var entry = game.Test.FindComponent<JourneyChatMessage>()!;
            return Rect(entry._messageText.Transform).Width / ((RectTransform)entry._messageText.Transform).Rect.Width * entry._messageText.FontSize;
        }

        Assert.True(Shown(width, height) >= Shown(540, 960) - 0.01f);
    }

    /// <summary>On a wide window the popups' dims cover the whole window, not only the journey's column, while their
    /// cards stay in the column.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void A_popups_dim_covers_the_whole_window_and_its_card_stays_in_the_column(int width, int height)
    {
        using var game = GameTestHost.Start(options: new TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        var sheet = Rect(game.Find("Sheet").Transform);
        foreach (var name in new[] { "JourneyEndPopup", "JourneyLosePopup" })
        {
            var popup = game.Find(name);
            popup.SetActive(true);
            game.Test.Frames(1);
            var dim = Rect(popup.Transform.Find("Dim")!);
            var card = Rect(popup.Transform.Find("Card")!);
            Assert.True(MathF.Abs(dim.X) < 0.5f && MathF.Abs(dim.Y) < 0.5f && MathF.Abs(dim.Width - width) < 0.5f && MathF.Abs(dim.Height - height) < 0.5f,
                $"{name}'s dim covers {dim}, not the {width} x {height} window");
            Assert.InRange(card.X, sheet.X, sheet.X + sheet.Width - card.Width);
            popup.SetActive(false);
        }
    }

    private static Engine.Rect Rect(Engine.Transform t) => ((RectTransform)t).GetScreenRect();

    // Where the window draws a world point, as its renderer projects it (mirrored into a right-handed space).
    internal static System.Numerics.Vector2 ScreenPoint(Engine.Rendering.Camera camera, System.Numerics.Vector3 world, int width, int height)
    {
        var t = camera.Transform;
        var eye = Engine.Rendering.RightHandedSpace.Point(t.Position);
        var view = System.Numerics.Matrix4x4.CreateLookAt(eye, eye + Engine.Rendering.RightHandedSpace.Direction(t.Forward),
            Engine.Rendering.RightHandedSpace.Direction(t.Up));
        var projection = camera.Projection(width / (float)height);
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(Engine.Rendering.RightHandedSpace.Point(world), 1f), view * projection);
        return new System.Numerics.Vector2((clip.X / clip.W + 1f) / 2f * width, (clip.Y / clip.W + 1f) / 2f * height);
    }
}

public class JourneyTextFitTests
{
    /// <summary>
    /// "Fight the scarecrow" on the mid button and "JOURNEY COMPLETE" on its ribbon keep one line, clear of their
    /// edges, in either language.
    /// </summary>
    [Theory]
    [InlineData("English", "MidJourneyButton", "Fight the scarecrow")]
    [InlineData("Russian", "MidJourneyButton", "Сразиться с разбойником")]
    [InlineData("English", "MidJourneyButton", "Next day")]
    [InlineData("English", "JourneyEndPopup", null)]
    [InlineData("Russian", "JourneyEndPopup", null)]
    [InlineData("English", "JourneyLosePopup", null)]
    public void A_button_or_ribbon_text_keeps_one_line_clear_of_its_edges(string language, string where, string? value)
    {
        using var game = JourneyTestGame.Start(TestJourneys.Of(new[]
        {
            TestJourneys.Quiet("calm", "A calm morning."),
            TestJourneys.Ending("home", "The road home.", "Home!"),
        }), systemLanguage: language);
        game.Test.StepSeconds(1f);
        Engine.UI.Text text;
        float edge;
        if (where == "MidJourneyButton")
        {
            var mid = game.Buttons.MidButton;
            if (value != null) mid.SetText(value);
            text = mid._text;
            edge = 30f;
        }
        else
        {
            var popup = game.Host.Scenes.FindObject(where)!;
            popup.SetActive(true);
            text = popup.Transform.Find("Card")!.Find("Ribbon")!.Find("Title")!.GameObject.GetComponent<Engine.UI.Text>()!;
            edge = 40f;
        }
        game.Test.Frames(2);
        var room = ((RectTransform)text.Transform).Rect;
        var width = text.GetPreferredWidthUnwrapped();
        Assert.True(width <= room.Width - 2f * edge, $"\"{text.Value}\" is {width:F0} wide in {room.Width:F0}");
        Assert.True(text.PreferredHeight <= room.Height, $"\"{text.Value}\" takes more than one line");
        Assert.True(text.FontSize >= 36f, $"\"{text.Value}\" shrank to {text.FontSize:F0}");
    }
}

public class WideJourneyFramingTests
{
    /// <summary>
    /// In wide windows no meeting stands behind the sheet and the traveller keeps clear of its edge: the camera frames
    /// the world in the part of the window the sheet leaves free, the traveller in its middle and the met character
    /// beside him, in view.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_traveller_and_the_met_character_stand_in_the_part_of_the_window_the_sheet_leaves_free(int width, int height)
    {
        using var game = JourneyTestGame.Start(TestJourneys.Of(new[]
        {
            TestJourneys.Quiet("calm", "A calm morning."),
            TestJourneys.Meet("hermit", "A hermit asks for bread.", TestJourneys.Answer("Share", "He thanks you."), TestJourneys.Answer("Refuse", "He curses you.")),
            TestJourneys.Ending("home", "The road home.", "Home!"),
        }), screenWidth: width, screenHeight: height);
        game.NextDay();
        game.Test.RunUntil(() => game.Chat.Messages.Count == 2, 5f, "the meeting");
        game.Test.StepSeconds(3f);

        var sheetLeft = ((Engine.UI.RectTransform)game.Host.Scenes.FindObject("Sheet")!.Transform).GetScreenRect().X;
        var camera = game.Resolve<Orvandel.Journey.World.JourneyCameraService>().Camera.GameObject.GetComponent<Engine.Rendering.Camera>()!;
        var traveller = JourneyLayoutTests.ScreenPoint(camera, game.Resolve<Orvandel.Journey.World.JourneyPlayerView>().Transform.Position, width, height);
        var npc = JourneyLayoutTests.ScreenPoint(camera, game.Host.Scenes.FindObject("npc")!.Transform.Position, width, height);

        Assert.InRange(traveller.X, 0.35f * sheetLeft, 0.65f * sheetLeft);
        Assert.InRange(npc.X, 0.1f * sheetLeft, 0.9f * sheetLeft);
        // Up and down, in the window's middle part above the banner, not at its top.
        var bannerTop = global::Platform.Ui.BannerFit.CoveredPixels(width, height);
        foreach (var (who, at) in new[] { ("traveller", traveller), ("met character", npc) })
            Assert.True(at.Y > bannerTop + 0.3f * (height - bannerTop) && at.Y < bannerTop + 0.7f * (height - bannerTop), $"the {who} stands at y {at.Y} of {height}");
    }
}

public class MeetingPlacementTests
{
    /// <summary>
    /// The player runs to the meeting's x; a character standing right there would be drawn inside the player by the
    /// camera behind him, so it waits beside the road, a step ahead.
    /// </summary>
    [Fact]
    public void The_player_stops_beside_the_met_character_not_inside_it()
    {
        using var game = JourneyTestGame.Start(TestJourneys.Of(new[]
        {
            TestJourneys.Quiet("calm", "A calm morning."),
            TestJourneys.Meet("hermit", "A hermit asks for bread.", TestJourneys.Answer("Share", "He thanks you."), TestJourneys.Answer("Refuse", "He curses you.")),
            TestJourneys.Ending("home", "The road home.", "Home!"),
        }));
        game.NextDay();
        game.Test.RunUntil(() => game.Chat.Messages.Count == 2, 5f, "the meeting");

        var player = game.Resolve<Orvandel.Journey.World.JourneyPlayerView>().Transform.Position;
        var npc = game.Host.Scenes.FindObject("npc")!.Transform.Position;
        Assert.InRange(npc.X - player.X, 1.5f, 3f);
        Assert.InRange(MathF.Abs(npc.Z - player.Z), 1f, 3f);
    }
}

public class SceneryBehindStartTests
{
    /// <summary>The strip begins behind the player's feet: the first days show road behind him, not sky.</summary>
    [Fact]
    public void At_the_start_the_road_runs_on_behind_the_player()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);

        var playerX = game.Test.FindComponent<Orvandel.Journey.World.JourneyPlayerView>()!.Transform.Position.X;
        var pieces = game.Test.FindComponents<Orvandel.Journey.World.EnvPieceView>()
            .Select(p => (Start: p.Position, End: p.Position + p.PieceSize)).OrderBy(p => p.Start).ToList();
        // Covered without a gap from 15 units behind the player to 5 ahead.
        float reach = playerX - 15f;
        foreach (var (start, end) in pieces)
            if (start <= reach + 1e-3f) reach = MathF.Max(reach, end);
        Assert.True(reach >= playerX + 5f, $"the road is covered only up to {reach}, from {playerX - 15f}");
    }
}

public class WorldEdgeTests
{
    /// <summary>
    /// Wide windows once saw the road end in the sky, and the lowered panels (the end popup) a void past the ground's
    /// near edge: every point of the ground the journey camera sees, out to the fog's end, lies on something drawn.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(2560, 1080)]
    public void The_ground_fills_the_journey_camera_view_to_its_edges(int width, int height)
    {
        using var game = GameTestHost.Start(options: new TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Test.StepSeconds(1f);
        var camera = game.Test.FindComponent<Orvandel.Journey.World.JourneyCameraView>()!.GameObject.GetComponent<Engine.Rendering.Camera>()!;
        var ground = game.Test.FindComponents<Engine.Rendering.Primitive>().Where(p => p.Enabled && p.GameObject.ActiveInHierarchy)
            .Select(PrimitiveBounds.Of).Where(b => b.Max.Y is > -0.1f and < 0.1f).ToList();
        var t = camera.Transform;
        float aspect = width / (float)height;
        float fogEnd = game.Host.World.Settings.FogEnd;

        for (int i = 0; i <= 10; i++)
        for (int j = 0; j <= 10; j++)
        {
            float nx = i / 5f - 1f, ny = j / 5f - 1f;
            var ray = ViewRay(camera, nx, ny, aspect);
            if (ray.Y >= -1e-3f) continue; // above the horizon: sky
            var hit = t.Position + ray * (-t.Position.Y / ray.Y);
            if (System.Numerics.Vector3.Distance(hit, t.Position) > fogEnd) continue;
            Assert.True(ground.Any(b => hit.X >= b.Min.X && hit.X <= b.Max.X && hit.Z >= b.Min.Z && hit.Z <= b.Max.Z),
                $"nothing under the view at ({nx:F1}, {ny:F1}): ground point {hit}");
        }
    }

    /// <summary>
    /// The world's edge never shows: no band of another blue above the arena's far ground, no straight seam of the
    /// field over a darker plane in wide journey windows, no pieces of paler field and road crossing the view as
    /// light wedges. Every bit of ground in view is the one field or the one road, and the sky is the fog's
    /// colour that the far ground fades into.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_ground_in_view_is_one_field_and_one_road_under_a_sky_of_the_fogs_colour(int width, int height)
    {
        var days = Enumerable.Range(0, 6).Select(i => TestJourneys.Quiet($"calm{i}", "A calm day.")).ToList();
        days.Add(TestJourneys.Ending("home", "The road home.", "Home!"));
        using var game = JourneyTestGame.Start(TestJourneys.Of(days.ToArray()), screenWidth: width, screenHeight: height);
        var camera = game.Resolve<Orvandel.Journey.World.JourneyCameraService>().Camera.GameObject.GetComponent<Engine.Rendering.Camera>()!;
        var settings = game.Host.World.Settings;
        Assert.Equal(settings.FogColor, camera.Background);

        // A few days' walk, so the view has passed over every kind of scenery piece.
        for (var day = 0; day < 6; day++)
        {
            game.Test.RunUntil(() => game.IsNextDayReady, 30f, "the next day");
            AssertOneFieldAndRoad(camera, game.Test, width / (float)height, settings.FogEnd, $"day {day}");
            game.NextDay();
        }
    }

    private static void AssertOneFieldAndRoad(Engine.Rendering.Camera camera, Engine.Hosting.Testing.TestHost test, float aspect, float reach, string when)
    {
        var ground = test.FindComponents<Engine.Rendering.Primitive>().Where(p => p.Enabled && p.GameObject.ActiveInHierarchy)
            .Select(p => (Bounds: PrimitiveBounds.Of(p), p.Color)).Where(g => g.Bounds.Max.Y is > -0.1f and < 0.1f).ToList();
        var t = camera.Transform;
        for (int i = 0; i <= 40; i++)
        for (int j = 0; j <= 40; j++)
        {
            var ray = ViewRay(camera, i / 20f - 1f, j / 20f - 1f, aspect);
            if (ray.Y >= -1e-3f) continue;
            var hit = t.Position + ray * (-t.Position.Y / ray.Y);
            // Out to the fog's end, where the ground has faded wholly into the sky's colour.
            if (System.Numerics.Vector3.Distance(hit, t.Position) > reach) continue;
            var top = ground.Where(g => hit.X >= g.Bounds.Min.X && hit.X <= g.Bounds.Max.X && hit.Z >= g.Bounds.Min.Z && hit.Z <= g.Bounds.Max.Z)
                .MaxBy(g => g.Bounds.Max.Y);
            Assert.True(top.Color == Orvandel.Scenes.JourneyScene.FieldColor || top.Color == Orvandel.Scenes.JourneyScene.RoadColor,
                $"{when}: the ground at {hit} is {top.Color}, neither the field nor the road");
        }
    }

    // The ray through a point of the view (-1 to 1 across and up), as the window draws it (the picture slid to the view centre).
    private static System.Numerics.Vector3 ViewRay(Engine.Rendering.Camera camera, float nx, float ny, float aspect)
    {
        var t = camera.Transform;
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        nx -= 2f * camera.ViewCentre.X - 1f;
        ny -= 2f * camera.ViewCentre.Y - 1f;
        return t.Forward + t.Right * (nx * tan * aspect) + t.Up * (ny * tan);
    }
}
