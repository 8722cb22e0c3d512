using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Orvandel.Fight;
using Orvandel.Scenes.Builders;

namespace Orvandel.Scenes;

/// <summary>The arena's 3D half: the enemy bodies, the fighter, the swing effects, the telegraph and the camera.</summary>
internal static class FightSceneWorld
{
    public const float FighterStartX = -5f;
    public static readonly Vector3 CameraStart = new(-11.2f, 4.6f, 0f);

    /// <summary>Every enemy the designer data names, with its look; the body's object name is the enemy's name.</summary>
    private static readonly (string Name, CharacterLook Look, float Scale)[] Enemies =
    {
        ("Wolf", new CharacterLook(Color.FromHex("#8E9AA6"), Color.FromHex("#5D6D7E"), Color.FromHex("#4A5561"), Color.FromHex("#3E4651"), Color.FromHex("#C0392B")), 1.0f),
        ("Bandit", new CharacterLook(Color.FromHex("#E0AC69"), Color.FromHex("#4A235A"), Color.FromHex("#2C2C2C"), Color.FromHex("#1B1B1B"), Color.FromHex("#922B21")), 1.05f),
        ("Goblin", new CharacterLook(Color.FromHex("#7DBE5A"), Color.FromHex("#6E4B2A"), Color.FromHex("#4B3621"), Color.FromHex("#3F6B2A"), Color.FromHex("#D4AC0D")), 0.8f),
        ("Troll", new CharacterLook(Color.FromHex("#6C8E6B"), Color.FromHex("#7B5E3B"), Color.FromHex("#4D3B24"), Color.FromHex("#3E5A3D"), Color.FromHex("#A04000")), 1.35f),
        ("Ogre", new CharacterLook(Color.FromHex("#B7A57A"), Color.FromHex("#784212"), Color.FromHex("#4E342E"), Color.FromHex("#3E2723"), Color.FromHex("#B03A2E")), 1.5f),
        ("Golem", new CharacterLook(Color.FromHex("#9A9A9A"), Color.FromHex("#7F8C8D"), Color.FromHex("#626567"), Color.FromHex("#515A5A"), Color.FromHex("#48C9B0")), 1.55f),
    };

    public static IEnumerable<string> EnemyNames => Enemies.Select(e => e.Name);

    public static string EnemyController(string enemyName) => "animations/enemy_" + enemyName.ToLowerInvariant();

    public const string FighterController = "animations/fighter";
}
