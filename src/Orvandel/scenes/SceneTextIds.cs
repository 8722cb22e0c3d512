namespace Orvandel.Scenes;

/// <summary>
/// Every text id that the scene layouts look up in the game's text table. The start-up check needs each in every
/// language, so a missing text stops the start by name instead of showing "*NO_LOC*" to a player.
/// </summary>
public static class SceneTextIds
{
    public static readonly IReadOnlyList<string> All = new[]
    {
        // Start scene
        "loading",
        // Menu
        "game_title", "menu_tagline", "menu_play", "menu_journey",
        // Journey
        "journey_lucky", "journey_jackpot", "journey_oh_no", "journey_bad_luck", "journey_complete", "journey_lost",
        "journey_lost_text", "journey_coins_earned", "journey_close",
        // Fight
        "fight_attack", "fight_tutorial_roll", "fight_tutorial_attack", "fight_lose_title", "fight_lose_subtitle",
        "fight_lose_coins", "fight_sign_fight", "fight_sign_ko", "back_to_menu",
    };
}
