/*
 * Measures the coin count labels of three popups against the longest texts expected of the
 * currency format. Each test opens a popup in a running game, lets a frame pass and hands the
 * label's transform to AssertFits, which writes one text after another into it and compares screen
 * rectangles with those of the coin icon and the row.
 */
using Engine;
using Engine.Fonts;
using Engine.Hosting.Testing;
using Engine.UI;
using Orvandel.Tests.FightMode;
using Services;

namespace Orvandel.Tests.UI.Popups;

/// <summary>
/// A count label too narrow for its font breaks a count of 100 into "10" over "0". Every popup's coin count keeps the
/// widest short form the currency text gives on one line inside its row.
/// </summary>
public class CoinCountFitTests
{
    // Three significant digits, a sign for coins spent on the road, and any of the short scale's suffixes.
    private static IEnumerable<string> ShortForms() =>
        CurrencyExtensions.Postfixes.SelectMany(postfix => new[] { "-999" + postfix, "-99.9" + postfix, "-9.99" + postfix })
            .Append("999.99k");

    [Fact]
    public void The_fights_lose_popup_shows_any_coin_count_on_one_line()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.Test.Frames(2);
        var popup = game.Test.Get("FightLosePopup");
        popup.SetActive(true);
        game.Test.Frames(1);
        AssertFits(popup.Transform.Find("Card")!.Find("Coins")!.Find("Count")!, "Coin");
    }

    [Theory]
    [InlineData("JourneyEndPopup")]
    [InlineData("JourneyLosePopup")]
    public void The_journeys_popups_show_any_coin_count_on_one_line(string name)
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        var popup = game.Find(name);
        popup.SetActive(true);
        game.Test.Frames(1);
        AssertFits(FindDeep(popup.Transform, "CoinsCount"), "CoinIcon");
    }

    private static void AssertFits(Transform countTransform, string coinName)
    {
        var count = countTransform.GameObject.GetComponent<Text>()!;
        var row = ((RectTransform)countTransform.Parent!).GetScreenRect();
        var coin = ((RectTransform)countTransform.Parent!.Find(coinName)!).GetScreenRect();
        foreach (var form in ShortForms())
        {
            // The layout is read straight after this with no frame in between, so it has to
            // reflect the new text at once.
            count.Value = form;
            Assert.True(count.Layout.LineCount == 1, $"\"{form}\" takes {count.Layout.LineCount} lines");
            var label = ((RectTransform)countTransform).GetScreenRect();
            // Turns layout units into screen pixels: a label 100 units wide that covers 200 pixels
            // gives 2, so a text of 60 units takes 120 pixels.
            var scale = label.Width / ((RectTransform)countTransform).Rect.Width;
            // Any alignment but MiddleLeft is treated as centred: a 120 pixel text in a 200 pixel
            // label at 10 starts at 50.
            var left = count.Alignment is TextAnchor.MiddleLeft ? label.X : label.X + (label.Width - count.PreferredWidth * scale) / 2f;
            // Half a pixel of overlap is allowed on either side for rounding.
            Assert.True(left >= coin.X + coin.Width - 0.5f && left + count.PreferredWidth * scale <= row.X + row.Width + 0.5f,
                $"\"{form}\" ({count.PreferredWidth} wide, from {left}) runs over the coin (to {coin.X + coin.Width}) or out of its row (to {row.X + row.Width})");
        }
    }

    private static Transform FindDeep(Transform root, string name) =>
        Descendants(root).FirstOrDefault(t => t.GameObject.Name == name) ?? throw new InvalidOperationException($"no {name} under {root.GameObject.Name}");

    /// <summary>
    /// Puts each child before its own descendants, so FindDeep returns the first match in
    /// depth-first order; the root itself is not included.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform root) => root.Children.SelectMany(c => Descendants(c).Prepend(c));
}
