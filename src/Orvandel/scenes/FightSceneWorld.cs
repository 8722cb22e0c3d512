/*
 * Builds the arena's world objects in code, under the arena root that FightScene creates. Build
 * runs one helper for the ring, enemy, fighter, telegraph and camera, then returns the four view
 * components, which FightScene passes on to the installer. Everything is laid out in the root's
 * local space with the enemy at the origin, so the arena can be moved as one piece. The Bodies
 * table drives the enemy: each row becomes an inactive child body, and its name also selects the
 * sword, the extra features and the animation controller. Names therefore act as keys and have to
 * stay in step across these places.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Orvandel.Fight;
using Orvandel.Frame;
using Orvandel.Scenes.Builders;

namespace Orvandel.Scenes;

/// <summary>The arena's 3D half: the enemy bodies, the fighter, the swing effects, the telegraph and the camera.</summary>
internal static class FightSceneWorld
{
    public const string FighterController = "animations/fighter";
    /// <summary>
    /// Five units from the enemy at the arena's origin, which puts the fighter on the middle of the
    /// ring's band. Move one and the other must follow.
    /// </summary>
    public static readonly Vector3 FighterStart = new(-5f, 0f, 0f);
    // Behind the fighter on the x line and high enough to see over the closed gate behind it.
    public static readonly Vector3 CameraStart = new(-11f, 6f, 0f);
    /// <summary>
    /// In arena units. At full scale the sector reaches 7, past the fighter's distance of 5.
    /// </summary>
    private const float TelegraphRadius = 7f;

    /// <summary>Every enemy of the designer data, with its look; a body's object name is the enemy's name.</summary>
    private static readonly (string Name, CharacterLook Look, float Scale)[] Bodies =
    {
        ("Werewolf", new CharacterLook(Color.FromHex("#9AA5B1"), Color.FromHex("#5D6D7E"), Color.FromHex("#4A5561"), Color.FromHex("#3E4651"), Color.FromHex("#C0392B")), 1.0f),
        ("Bandit", new CharacterLook(Color.FromHex("#E0AC69"), Color.FromHex("#4A235A"), Color.FromHex("#2C2C2C"), Color.FromHex("#1B1B1B"), Color.FromHex("#922B21")), 1.05f),
        ("Goblin", new CharacterLook(Color.FromHex("#7DBE5A"), Color.FromHex("#6E4B2A"), Color.FromHex("#4B3621"), Color.FromHex("#3F6B2A"), Color.FromHex("#D4AC0D")), 0.85f),
        ("Troll", new CharacterLook(Color.FromHex("#6C8E6B"), Color.FromHex("#7B5E3B"), Color.FromHex("#4D3B24"), Color.FromHex("#3E5A3D"), Color.FromHex("#A04000")), 1.3f),
        ("Ogre", new CharacterLook(Color.FromHex("#B7A57A"), Color.FromHex("#784212"), Color.FromHex("#4E342E"), Color.FromHex("#3E2723"), Color.FromHex("#B03A2E")), 1.45f),
        ("Golem", new CharacterLook(Color.FromHex("#9A9A9A"), Color.FromHex("#7F8C8D"), Color.FromHex("#626567"), Color.FromHex("#515A5A"), Color.FromHex("#48C9B0")), 1.5f),
        ("Skeleton", new CharacterLook(Color.FromHex("#E8E2D0"), Color.FromHex("#D6CFBC"), Color.FromHex("#CBC3AE"), Color.FromHex("#E8E2D0")), 1.0f),
        ("Scarecrow", new CharacterLook(Color.FromHex("#D8C07A"), Color.FromHex("#8E5B3A"), Color.FromHex("#5D4E37"), Color.FromHex("#E3C565"), Color.FromHex("#A93226")), 1.1f),
        ("Imp", new CharacterLook(Color.FromHex("#D64531"), Color.FromHex("#7B241C"), Color.FromHex("#4A2311"), Color.FromHex("#3B1F1F"), Color.FromHex("#F39C12")), 0.8f),
    };

    /// <summary>Every swing state any enemy plays; each gets an effect object of its name.</summary>
    public static readonly IReadOnlyList<string> SwingAnimations = new[] { "enemy_bite", "enemy_swipe", "enemy_thrust", "enemy_spin", "enemy_slam" };

    /// <summary>The enemy names that have a body here; a fight against any other name has nobody to show.</summary>
    public static IEnumerable<string> BodyNames => Bodies.Select(b => b.Name);

    public static string EnemyController(string enemyName) => "animations/enemy_" + enemyName.ToLowerInvariant();

    /// <summary>
    /// The views the installer needs from the 3D half. The ring and the hand-over component stay
    /// out of it, as they are reached only through the arena object.
    /// </summary>
    public sealed record Objects(FightPlayerView Fighter, EnemyView Enemy, EnemyCircleView Telegraph, FightCameraView Camera);

    /// <summary>
    /// Content supplies the animation controllers for the fighter and for each enemy body; the rest
    /// is made from primitives and constants here.
    /// </summary>
    public static Objects Build(GameObject arena, GameContent content)
    {
        var root = arena.Transform;
        BuildRing(root);
        var enemy = BuildEnemy(root, content);
        var fighter = BuildFighter(root, content);
        var telegraph = BuildTelegraph(root);
        var camera = BuildCamera(root);
        // Has to follow BuildFighter, whose view it is given.
        arena.AddComponent<FighterHandOver>().Setup(fighter);
        return new Objects(fighter, enemy, telegraph, camera);
    }

    // A worn ring in the sand where the fighter circles, so the player reads the path.
    private static void BuildRing(Transform root)
    {
        var ring = new GameObject("Ring", root);
        // Three stacked discs. Read as diameters, 10.6 and 9.4 leave a visible band from radius
        // 4.7 to 5.3, centred on the fighter's 5. Each smaller disc sits 0.01 higher than the one
        // under it; at equal heights their top faces would coincide and flicker.
        CharacterBuilder.Part(ring.Transform, PrimitiveShape.Cylinder, Color.FromHex("#C9AE74"), new Vector3(10.6f, 0.02f, 10.6f), new Vector3(0f, 0.09f, 0f));
        CharacterBuilder.Part(ring.Transform, PrimitiveShape.Cylinder, Color.FromHex("#DCC48F"), new Vector3(9.4f, 0.02f, 9.4f), new Vector3(0f, 0.1f, 0f));
        CharacterBuilder.Part(ring.Transform, PrimitiveShape.Cylinder, Color.FromHex("#D1B67E"), new Vector3(1.8f, 0.02f, 1.8f), new Vector3(0f, 0.11f, 0f));
    }

    private static EnemyView BuildEnemy(Transform root, GameContent content)
    {
        var enemy = new GameObject("Enemy", root);
        // Faces the fighter's start.
        enemy.Transform.LocalRotation = MathX.Euler(0f, -90f, 0f);
        var view = enemy.AddComponent<EnemyView>();

        // The bodies share this parent and the same spot, so the view can be handed one transform
        // and look among its children.
        var bodies = new GameObject("Bodies", enemy.Transform);
        foreach (var (name, look, scale) in Bodies)
        {
            // The names compared here must match the Bodies table letter for letter; a renamed row
            // silently loses its sword.
            var body = CharacterBuilder.Build(name, look, withSword: name is "Bandit" or "Goblin" or "Skeleton");
            body.Transform.SetParent(bodies.Transform, false);
            // Scales the whole body, including the features added next, so the sizes in
            // AddFeatures are written for a body of scale 1. A Golem part comes out 1.5 times as
            // large.
            body.Transform.LocalScale = new Vector3(scale);
            AddFeatures(body, name, look);
            // Looks up a controller for each row, so a new enemy needs one under the key
            // EnemyController makes from its name.
            CharacterBuilder.AddAnimator(body, content.Animation(EnemyController(name)));
            body.AddComponent<AnimationEventReceiver>();
            // Every body starts hidden, otherwise all nine would stand inside one another. One has
            // to be activated before an enemy can be seen.
            body.SetActive(false);
        }

        // A sibling of the bodies, not a child of one, so the effects keep their place and size
        // whichever body is shown, from the 0.8 Imp to the 1.5 Golem.
        var fx = new GameObject("Fx", enemy.Transform);
        foreach (var swing in SwingAnimations)
        foreach (var side in new[] { "_left", "_right" })
        {
            // Two effects per swing, named by state and side: "enemy_bite" gives "enemy_bite_left"
            // at x -0.6 and "enemy_bite_right" at x 0.6, both in front of the enemy. Five swings
            // make ten objects.
            var effect = Effect(fx.Transform, swing + side, new Vector3(side == "_left" ? -0.6f : 0.6f, 1.1f, 1.3f),
                Color.FromHex("#FF6B3D"), Color.FromHex("#FFD166"));
            effect.Count = 18;
            effect.MaxSpeed = 4f;
        }

        view.Setup(fx.Transform, bodies.Transform);
        return view;
    }

    // Small touches that tell the enemies apart beyond their colours.
    private static void AddFeatures(GameObject body, string name, CharacterLook look)
    {
        // Relies on the part names CharacterBuilder gives its bodies. If either is missing, the
        // body is left plain and no error is raised.
        var torso = body.Transform.Find("Body");
        var head = torso?.Find("Head");
        if (torso == null || head == null)
            return;
        // Offsets are local to the head or torso: x is sideways, y up and z towards the face. A
        // name with no case here keeps the plain body.
        switch (name)
        {
            case "Werewolf":
                CharacterBuilder.Part(head, PrimitiveShape.Box, look.Hair, new Vector3(0.2f, 0.16f, 0.3f), new Vector3(0f, 0.12f, 0.25f));
                CharacterBuilder.Part(head, PrimitiveShape.Cone, look.Hair, new Vector3(0.12f, 0.2f, 0.12f), new Vector3(-0.12f, 0.42f, 0f));
                CharacterBuilder.Part(head, PrimitiveShape.Cone, look.Hair, new Vector3(0.12f, 0.2f, 0.12f), new Vector3(0.12f, 0.42f, 0f));
                break;
            case "Bandit":
                CharacterBuilder.Part(head, PrimitiveShape.Box, Color.FromHex("#1B1B1B"), new Vector3(0.4f, 0.09f, 0.06f), new Vector3(0f, 0.21f, 0.17f));
                break;
            case "Goblin":
                CharacterBuilder.Part(head, PrimitiveShape.Cone, look.Skin, new Vector3(0.1f, 0.22f, 0.1f), new Vector3(-0.24f, 0.24f, 0f));
                CharacterBuilder.Part(head, PrimitiveShape.Cone, look.Skin, new Vector3(0.1f, 0.22f, 0.1f), new Vector3(0.24f, 0.24f, 0f));
                break;
            case "Imp":
                CharacterBuilder.Part(head, PrimitiveShape.Cone, Color.FromHex("#2B1B17"), new Vector3(0.09f, 0.24f, 0.09f), new Vector3(-0.12f, 0.46f, 0.04f));
                CharacterBuilder.Part(head, PrimitiveShape.Cone, Color.FromHex("#2B1B17"), new Vector3(0.09f, 0.24f, 0.09f), new Vector3(0.12f, 0.46f, 0.04f));
                break;
            case "Troll":
            case "Ogre":
                CharacterBuilder.Part(head, PrimitiveShape.Cone, Color.FromHex("#F2E6C9"), new Vector3(0.07f, 0.14f, 0.07f), new Vector3(-0.1f, 0.05f, 0.18f));
                CharacterBuilder.Part(head, PrimitiveShape.Cone, Color.FromHex("#F2E6C9"), new Vector3(0.07f, 0.14f, 0.07f), new Vector3(0.1f, 0.05f, 0.18f));
                break;
            case "Golem":
                // Accent may be null; the bar then falls back to the body colour.
                CharacterBuilder.Part(head, PrimitiveShape.Box, look.Accent ?? look.Body, new Vector3(0.3f, 0.06f, 0.06f), new Vector3(0f, 0.22f, 0.19f));
                break;
            case "Skeleton":
                // A dark colour, so the sockets, mouth and rib lines stand out against the pale
                // body.
                var bone = Color.FromHex("#3A3024");
                CharacterBuilder.Part(head, PrimitiveShape.Sphere, bone, new Vector3(0.11f, 0.12f, 0.05f), new Vector3(-0.08f, 0.2f, 0.17f));
                CharacterBuilder.Part(head, PrimitiveShape.Sphere, bone, new Vector3(0.11f, 0.12f, 0.05f), new Vector3(0.08f, 0.2f, 0.17f));
                CharacterBuilder.Part(head, PrimitiveShape.Box, bone, new Vector3(0.16f, 0.03f, 0.04f), new Vector3(0f, 0.06f, 0.17f));
                // Lines at heights 1.42, 1.32 and 1.22, measured from the torso and not the head.
                for (var rib = 0; rib < 3; rib++)
                    CharacterBuilder.Part(torso, PrimitiveShape.Box, bone, new Vector3(0.4f, 0.03f, 0.34f), new Vector3(0f, 1.42f - rib * 0.1f, 0f));
                break;
            case "Scarecrow":
                var hat = Color.FromHex("#4E3B24");
                CharacterBuilder.Part(head, PrimitiveShape.Cylinder, hat, new Vector3(0.62f, 0.04f, 0.62f), new Vector3(0f, 0.36f, 0f));
                CharacterBuilder.Part(head, PrimitiveShape.Cone, hat, new Vector3(0.34f, 0.36f, 0.34f), new Vector3(0f, 0.55f, 0f));
                // The fork hangs on the arm so that it follows the arm's movement; without that
                // part it is left out and the hat stays.
                if (torso.Find("ArmR") is { } arm)
                {
                    // The shaft is 1.3 long around z 0.35, so it ends at 1.0. The crossbar at 0.99
                    // and the prongs, which start at 0.975, overlap that end; change the length
                    // and they must move too.
                    CharacterBuilder.Part(arm, PrimitiveShape.Box, Color.FromHex("#7A5230"), new Vector3(0.05f, 0.05f, 1.3f), new Vector3(0f, -0.52f, 0.35f));
                    foreach (var x in new[] { -0.08f, 0f, 0.08f })
                        CharacterBuilder.Part(arm, PrimitiveShape.Box, Color.FromHex("#9DA3A8"), new Vector3(0.025f, 0.025f, 0.25f), new Vector3(x, -0.52f, 1.1f));
                    CharacterBuilder.Part(arm, PrimitiveShape.Box, Color.FromHex("#9DA3A8"), new Vector3(0.2f, 0.03f, 0.03f), new Vector3(0f, -0.52f, 0.99f));
                }
                break;
        }
    }

    private static FightPlayerView BuildFighter(Transform root, GameContent content)
    {
        var fighter = CharacterBuilder.Build("Fighter", CharacterLook.Hero, withSword: true);
        fighter.Transform.SetParent(root, false);
        fighter.Transform.LocalPosition = FighterStart;
        // The opposite turn to the enemy's -90, so the two face each other along x.
        fighter.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
        var animator = CharacterBuilder.AddAnimator(fighter, content.Animation(FighterController));
        var view = fighter.AddComponent<FightPlayerView>();

        // Children of the fighter, so the sparks and slash stay in front of him as he moves and
        // turns.
        var fxs = new List<ParticleEffect>
        {
            Effect(fighter.Transform, "HitSparks", new Vector3(0f, 1.2f, 1.6f), Color.FromHex("#FFF3B0"), Color.FromHex("#FFB703")),
            Effect(fighter.Transform, "HitSlash", new Vector3(0f, 1.0f, 1.7f), Color.White, Color.FromHex("#8ECAE6")),
        };
        view.Setup(animator, fxs);
        return view;
    }

    private static ParticleEffect Effect(Transform parent, string name, Vector3 position, Color a, Color b)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var fx = go.AddComponent<ParticleEffect>();
        // The effect waits for code to play it, and does not go off whenever its object is
        // activated.
        fx.PlayOnEnable = false;
        // Empties the list first, so only the two given colours are used and none the component
        // may start with.
        fx.Colors.Clear();
        fx.Colors.Add(a);
        fx.Colors.Add(b);
        return fx;
    }

    private static EnemyCircleView BuildTelegraph(Transform root)
    {
        var telegraph = new GameObject("Telegraph", root);
        // Above the ring's top disc at 0.11, so the sand does not hide the warning.
        telegraph.Transform.LocalPosition = new Vector3(0f, 0.14f, 0f);
        var view = telegraph.AddComponent<EnemyCircleView>();

        var canvasObject = new GameObject("TelegraphCanvas", telegraph.Transform, rect: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var canvasRect = canvasObject.RectTransform!;
        // Twice the radius, 14 by 14. The sector below has the same size, and its square rect
        // makes the ellipse a true circle.
        canvasRect.SizeDelta = new Vector2(2f * TelegraphRadius, 2f * TelegraphRadius);

        var sector = new GameObject("Sector", canvasObject.Transform, rect: true);
        var rect = sector.RectTransform!;
        rect.SizeDelta = new Vector2(2f * TelegraphRadius, 2f * TelegraphRadius);
        // Nothing shows until the sector is scaled up from zero.
        rect.LocalScale = Vector3.Zero;
        var image = sector.AddComponent<Image>();
        image.Color = Color.FromHex("#E53935A0");
        image.Shape = ImageShape.Ellipse;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // From the image's bottom, clockwise: with the view's turn this centres the arc on the enemy's forward.
        image.FillOrigin = 0;
        image.FillClockwise = true;
        // Only a picture: it must not catch touches meant for the HUD.
        image.RaycastTarget = false;
        view.Setup(image);
        return view;
    }

    private static FightCameraView BuildCamera(Transform root)
    {
        var cameraObject = new GameObject("FightCamera", root);
        cameraObject.Transform.LocalPosition = CameraStart;
        // LookAt takes a world point, so the arena's local target is converted first. The position
        // has to be set before this, as the angle depends on it: 5.4 down over 11 along, about 26
        // degrees. As a child of the root, the camera keeps this view when the arena is moved.
        cameraObject.Transform.LookAt(root.TransformPoint(new Vector3(0f, 0.6f, 0f)));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Depth = 10f;
        // The arena is seen in the journey's world: its sky, so no band of another blue shows above the far ground.
        camera.Background = JourneyScene.SkyColor;
        return cameraObject.AddComponent<FightCameraView>();
    }
}
