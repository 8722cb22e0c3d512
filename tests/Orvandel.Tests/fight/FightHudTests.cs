/*
 * Checks what the arena draws over the fight and how it answers to the model, the window's size,
 * the device's language and early input. The tests start a fight through FightTestGame, most of
 * them wait until the fighter can be controlled, and then read texts, colours or screen
 * rectangles. Layout checks share ScreenRect and Intersect, which work in pixels with y growing
 * upwards. For the fighter himself, FighterOnScreen projects his body parts through the camera in
 * use, so that they can be compared with the HUD in the same pixels.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Orvandel.Fight;

namespace Orvandel.Tests.FightMode;

public class FightHudTests
{
    [Fact]
    public void The_bars_follow_the_model_with_the_danger_colour_below_20_and_the_enemy_bar_gone_at_0()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(hp: 60));
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var staminaFill = test.Get("StaminaBar").Transform.Find("Fill")!.GameObject.GetComponent<Image>()!;

        // Exactly 20 still keeps the plain colour, and 19.98 is already in danger. No frame runs
        // between a write and its assert, so the HUD has to react to the write itself.
        game.Model.PlayerStamina = 20f;
        Assert.Equal(Color.White, staminaFill.Color);
        game.Model.PlayerStamina = 19.98f;
        Assert.NotEqual(Color.White, staminaFill.Color);
        // Numbers are cut to whole points, not rounded: 19.98 reads 19 and 37.6 reads 37.
        Assert.Contains("19/100", game.Journey.Game.Texts());

        game.Model.PlayerHp = 37.6f;
        Assert.Contains("37/100", game.Journey.Game.Texts());
        // Half a point reads as 0, yet the enemy is still alive. The bar disappears, and the fight
        // is decided, only at 0 itself.
        game.Model.EnemyHp = 0.5f;
        Assert.Contains("0/60", game.Journey.Game.Texts());
        game.Model.EnemyHp = 0f;
        Assert.False(test.Get("EnemyHpBar").ActiveSelf);
        // The fight is decided there: a win that hands back the 37 whole hit points.
        Assert.Equal(37, game.Stats.Hp);
    }

    /// <summary>The bars' gloss stripe ends inside the filled part, never across the empty part of the track.</summary>
    [Theory]
    [InlineData("PlayerHpBar", 0.3f)]
    [InlineData("StaminaBar", 0.6f)]
    [InlineData("StaminaBar", 0.02f)]
    [InlineData("EnemyHpBar", 0.5f)]
    public void A_bars_gloss_runs_along_its_filled_part_only(string name, float share)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(hp: 100));
        game.EnterNextFight();
        game.WaitForControl();
        // Each bar gets its share from its own maximum; the enemy's is the 100 hit points set at
        // the start.
        if (name == "PlayerHpBar") game.Model.PlayerHp = game.Model.PlayerMaxHp * share;
        else if (name == "StaminaBar") game.Model.PlayerStamina = game.Model.PlayerMaxStamina * share;
        else game.Model.EnemyHp = 100f * share;
        game.Test.StepSeconds(0.5f);

        var fill = game.Test.Get(name).Transform.Find("Fill")!;
        var gloss = fill.Find("Shine")!;
        var track = ((RectTransform)fill).GetScreenRect();
        // The fill image keeps its full rectangle and shows only a share of it. A track from x 100
        // with a width of 200 and a fill of 0.3 is filled up to 160.
        var filledTo = track.X + track.Width * fill.GameObject.GetComponent<Image>()!.FillAmount;
        // A hidden gloss is accepted only on a bar filled for less than a tenth, as with the 0.02
        // share. On a fuller bar, hiding it would otherwise pass the test without showing any
        // gloss.
        if (gloss.GameObject.GetComponent<Image>()!.Enabled)
            Assert.True(((RectTransform)gloss).GetScreenRect().XMax <= filledTo + 0.01f, $"the gloss ends at {((RectTransform)gloss).GetScreenRect().XMax}, the fill at {filledTo}");
        else
            Assert.True(filledTo - track.X < 0.1f * track.Width, "the gloss is hidden on a well filled bar");
    }

    /// <summary>
    /// On wide windows the bars and the attack button stay above the banner, and both signs rest out of view beside
    /// the reference width before and after their slide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    public void The_bars_and_attack_button_clear_the_banner_and_the_resting_signs_are_out_of_view(int width, int height)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(), screenWidth: width, screenHeight: height);
        game.EnterNextFight();
        game.WaitForControl();
        game.Test.StepSeconds(1f);

        // The banner covers the bottom of the window, so its height in pixels is also the y its
        // top reaches. The bars and the button have to start there or higher, give or take half a
        // pixel.
        var bannerTop = global::Platform.Ui.BannerFit.CoveredPixels(width, height);
        foreach (var name in new[] { "PlayerBars", "AttackButton" })
        {
            var rect = ScreenRect(game.Test.Get(name));
            Assert.True(rect.Y >= bannerTop - 0.5f, $"{name} bottom {rect.Y} under the banner's top {bannerTop}");
            Assert.InRange(rect.X, 0f, width - rect.Width);
        }

        foreach (var name in new[] { "FightSign", "KoSign" })
        {
            var sign = ScreenRect(game.Test.Get(name));
            var view = new Rect(0f, 0f, width, height);
            // A sign may lie inside the window and still be unseen because a parent masks it. The
            // visible area is therefore narrowed by the masks found on the way up to the root.
            for (var t = game.Test.Get(name).Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<RectMask2D>() != null) view = Intersect(view, ((RectTransform)t).GetScreenRect());
            var overlap = Intersect(view, sign);
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"{name} at rest shows {overlap.Width} x {overlap.Height} pixels");
        }
    }

    /// <summary>
    /// At 1280 × 720 the arena's HUD does not shrink with the window's height (its buttons and texts would be a third
    /// smaller than in a 540 × 960 window): it keeps a phone's size in a column in the middle, and the tutorial's
    /// darkening and the lose popup's dim cover the whole window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void The_hud_keeps_a_phones_size_on_wide_windows_and_the_dims_cover_the_whole_window(int width, int height)
    {
        // Starts a whole game at the given size and hands it out still running, so the caller has
        // to dispose of it.
        float AttackButtonWidth(int w, int h, out FightTestGame game)
        {
            game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(), screenWidth: w, screenHeight: h);
            game.EnterNextFight();
            game.WaitForControl();
            return ScreenRect(game.Test.Get("AttackButton")).Width;
        }

        var phone = AttackButtonWidth(540, 960, out var reference);
        // The reference game is closed before the second one starts, so the two never run side by
        // side.
        reference.Dispose();
        var shown = AttackButtonWidth(width, height, out var fight);
        using (fight)
        {
            // The button may grow on a larger window but not shrink. The 540 x 960 case compares
            // the phone's size with itself.
            Assert.True(shown >= phone - 0.01f, $"the attack button is {shown} px wide, {phone} px in a phone's window");
            var button = ScreenRect(fight.Test.Get("AttackButton"));
            Assert.InRange(button.X, 0f, width - button.Width);

            var popup = fight.Test.Get("FightLosePopup");
            foreach (var dim in new[] { fight.Test.Get("TutorialOverlay"), popup.Transform.Find("Dim")!.GameObject })
            {
                // The popup's dim is its child and shows only while the popup is active, so both
                // are switched on. One frame then runs before the rectangle is measured.
                popup.SetActive(true);
                dim.SetActive(true);
                fight.Test.Frames(1);
                var rect = ScreenRect(dim);
                Assert.True(MathF.Abs(rect.X) < 0.5f && MathF.Abs(rect.Y) < 0.5f
                    && MathF.Abs(rect.Width - width) < 0.5f && MathF.Abs(rect.Height - height) < 0.5f,
                    $"{dim.Name} covers {rect}, not the {width} x {height} window");
            }
        }
    }

    /// <summary>
    /// In wide windows, as in tall ones, the window draws the fighter, wherever the fight takes him (at the start and
    /// after a roll), clear of the bars and the attack button.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1152, 720)]
    public void The_fighter_is_drawn_clear_of_the_bars_and_the_attack_button(int width, int height)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(), screenWidth: width, screenHeight: height);
        game.EnterNextFight();
        var test = game.Test;

        void Check(string when)
        {
            // Until the fighter's body is shown there is nothing that could be covered, so these
            // moments pass unchecked.
            if (!game.FighterView.GameObject.ActiveInHierarchy) return;
            var bars = ScreenRect(test.Get("PlayerBars"));
            var button = ScreenRect(test.Get("AttackButton"));
            var centre = new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);
            // A part's box on screen is a little larger than the part: a hundredth of the window is its corners.
            var slack = height / 100f;
            foreach (var (part, drawn) in FighterOnScreen(game, width, height))
            {
                var under = Intersect(drawn, bars);
                // Two rectangles overlap only if they do so in both directions, so one side within
                // the slack is enough to pass. In a window 720 high the slack is 7.2 pixels, and
                // an overlap of 50 x 5 is let through.
                Assert.True(under.Width <= slack || under.Height <= slack, $"{when}: the fighter's {part}, drawn at {drawn}, is under the bars at {bars}");
                // The attack button is round.
                var nearest = Vector2.Clamp(centre, new Vector2(drawn.X, drawn.Y), new Vector2(drawn.X + drawn.Width, drawn.Y + drawn.Height));
                // Clamping the centre into the part's box gives the box's nearest point. For a
                // button of width 80 centred at (100, 100) and a box from x 150 to 200 and y 90 to
                // 130, that point is (150, 100), 50 pixels away and so outside the radius of 40.
                Assert.True(Vector2.Distance(nearest, centre) >= button.Width / 2f - slack,
                    $"{when}: the fighter's {part}, drawn at {drawn}, is under the attack button at {button}");
            }
        }

        // Follows the opening in tenths of a second, so a moment in which the fighter passes under
        // the HUD is caught as well as his final place.
        for (var t = 0f; t < 2.5f; t += 0.1f)
        {
            test.StepSeconds(0.1f);
            Check($"{t + 0.1f:F1} s into the fight");
        }
        game.WaitForControl();
        // One tap on the left, then two on the right, so the fighter is watched on his way back
        // past the start too. The taps land at 20 or 80 percent of the width, halfway up, and the
        // second after each is sampled every 0.05 s.
        foreach (var right in new[] { false, true, true })
        {
            game.Tap(new Vector2(width * (right ? 0.8f : 0.2f), height * 0.5f));
            for (var t = 0f; t < 1f; t += 0.05f)
            {
                test.StepSeconds(0.05f);
                Check($"{t + 0.05f:F2} s into a roll {(right ? "right" : "left")}");
            }
        }
    }

    // The screen box of each part of the fighter's body, as the camera that draws last (the arena's, once it shows) projects it.
    private static IEnumerable<(string Part, Rect Drawn)> FighterOnScreen(FightTestGame game, int width, int height)
    {
        // Several cameras can be on at once, and the one with the greatest depth draws over the
        // others, so its picture is the one the player sees.
        var camera = game.Test.Host.World.Cameras.Where(c => c.Enabled && c.GameObject.ActiveInHierarchy).MaxBy(c => c.Depth)!;
        foreach (var part in game.FighterView.GameObject.GetComponentsInChildren<Primitive>())
        {
            if (!part.Enabled || !part.GameObject.ActiveInHierarchy) continue;
            // Starting from the opposite extremes lets the first corner set all four limits.
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            var (min, max) = PrimitiveBounds.Of(part);
            for (var i = 0; i < 8; i++)
            {
                // The three bits of i choose the lower or upper end on x, y and z, so 0 to 7
                // visits all eight corners. For i = 5 that is max X, min Y and max Z.
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = Orvandel.Utils.CameraProjection.WorldToScreenPoint(camera, corner, width, height);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            yield return (part.GameObject.Name, new Rect(minX, minY, maxX - minX, maxY - minY));
        }
    }

    [Theory]
    [InlineData("English", "FIGHT!")]
    [InlineData("Russian", "БОЙ!")]
    public void The_fight_sign_speaks_the_devices_language(string language, string sign)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(), systemLanguage: language);
        game.EnterNextFight();
        game.Test.Frames(2);

        Assert.Equal(sign, game.Test.Get("FightSign").GetComponentInChildren<Text>()!.Value);
    }

    private static Rect ScreenRect(GameObject go) => go.RectTransform!.GetScreenRect();

    /// <summary>
    /// Returns a width or height of zero or less when the rectangles don't overlap, so callers have
    /// to test both sides. Spans of 0 to 10 and 15 to 20 on x give a width of -5.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Min(a.X + a.Width, b.X + b.Width) - x, MathF.Min(a.Y + a.Height, b.Y + b.Height) - y);
    }

    [Fact]
    public void Nothing_moves_or_attacks_in_the_first_2_s_whatever_the_input()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var test = game.Test;
        test.StepSeconds(0.5f);
        // The button goes down at 0.5 s and is still held at 1.7 s, inside the 2 seconds in which
        // input must have no effect.
        test.Press(game.AttackButtonPosition);
        test.StepSeconds(1.2f);

        Assert.False(game.Fighter.AcceptsInput);
        Assert.Equal(FightPlayerService.MovementState.CanMove, game.Fighter.State);
        // The fighter starts 5 units from the arena's middle, so an unchanged distance shows that
        // he has not moved in or out.
        Assert.Equal(5f, game.FighterLocal.Length(), 3);

        game.WaitForControl();
        test.Frame();
        // The button was never released, so the same press has to start the attack on the first
        // frame after control is given.
        Assert.Equal(FightPlayerService.MovementState.Attacking, game.Fighter.State);
        test.Release();
    }
}
