using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Fight;
using Orvandel.Scenes.Builders;
using Orvandel.UI;
using Orvandel.UI.Widgets;
using Orvandel.UI.Input;
using Orvandel.Utils;
using Services.Meta;
using static Orvandel.Scenes.Builders.UiBuilder;

namespace Orvandel.Scenes;

/// <summary>The arena's screen UI, in reference pixels (1080 × 1920, y-up).</summary>
internal static class FightSceneHud
{
    /// <summary>
    /// BuildOverlay loads a Material from each of these paths, so they must match the shader
    /// assets.
    /// </summary>
    public const string CircleOverlayShader = "shaders/spotlight_circle.fs";
    public const string RectOverlayShader = "shaders/spotlight_rect.fs";

    // The joystick takes the middle band of the window, edge to edge (a wide window's too, beside the HUD's column),
    // so a tap on either half can roll;
    // the bars and the attack button sit below it, clear of the ad banner's strip, the enemy's bar above it.
    public const float JoystickAreaBottom = 480f;
    /// <summary>
    /// The band's height is derived as 1560 - 480 = 1080. The attack button reaches up to 320 + 140
    /// = 460, only 20 units under the band, so lowering JoystickAreaBottom or enlarging the button
    /// makes the two overlap.
    /// </summary>
    public const float JoystickAreaTop = 1560f;

    private static readonly Color Ink = Color.FromHex("#1E2638");
    /// <summary>
    /// In eight-digit colours the last two digits are alpha: D0 is 208 of 255, about 82% opaque, so
    /// the arena shows faintly through an empty bar.
    /// </summary>
    private static readonly Color BarBack = Color.FromHex("#1B2438D0");
    private static readonly Color Hp = Color.FromHex("#5CC45A");
    private static readonly Color Stamina = Color.FromHex("#F6C343");
    private static readonly Color Danger = Color.FromHex("#E2574C");
    /// <summary>
    /// Has the same value as Danger and Attack but is a separate field, so recolouring one leaves
    /// the other two alone.
    /// </summary>
    private static readonly Color EnemyHp = Color.FromHex("#E2574C");
    private static readonly Color Cream = Color.FromHex("#FFF6E4");
    private static readonly Color Gold = Color.FromHex("#FFD66E");
    private static readonly Color Attack = Color.FromHex("#E2574C");

    /// <summary>
    /// StatBars holds player health, stamina and enemy health in that order, because the player
    /// panel is built first. MoveTutorial, Overlay and LosePopup sit on inactive objects and show
    /// only once those are activated. The two signs are active from the start and are hidden only
    /// by their position outside the stage.
    /// </summary>
    public sealed record Objects(
        Joystick Joystick,
        PlayerAttackButton AttackButton,
        FightLosePopup LosePopup,
        List<NotificationTemplate> NotificationTemplates,
        RectTransform NotificationRoot,
        List<StatBar> StatBars,
        RectTransform KoSign,
        RectTransform FightSign,
        FightMoveTutorial MoveTutorial,
        TutorialOverlayUI Overlay,
        FightTutorialReferencesView TutorialReferences);

    public static Objects Build(Scene scene)
    {
        // Under the journey's canvas: the journey's panels, sliding away as the fight opens, cover this HUD until
        // they are gone instead of showing through it. The journey's panels are hidden for the whole fight.
        var canvasObject = Canvas(scene, "FightCanvas", sortingOrder: -10);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        // Wide windows: the HUD is a phone-sized portrait column in the middle, at a phone's text size.
        canvasObject.AddComponent<WideWindowColumn>().Centred = true;
        var root = canvasObject.Transform;

        // What sits on the bottom half rises where the banner needs more than the layout keeps free (wide windows).
        var lower = BannerSafe(root, "LowerHud");
        var joystick = BuildJoystick(lower);
        var bars = new List<StatBar>();
        BuildPlayerPanel(lower, bars);
        BuildEnemyPanel(root, bars);
        var attackButton = BuildAttackButton(lower);
        var moveTutorial = BuildFingerHint(lower);
        // The spotlight is centred on its target's pivot, so both targets keep theirs in the middle. The roll's spot and
        // its lesson's text keep their heights as shares of the column, so a wide window's shorter column places them as a tall one.
        var rollTap = Rect(lower, "RollTapPosition", Centre, new Vector2(290f, 0f), new Vector2(200f, 200f));

        var notificationRoot = Rect(root, "Notifications", Centre, new Vector2(0f, 470f), new Vector2(900f, 140f));
        var templates = BuildToastTemplates();

        // The signs rest beside the reference width; a wide window would show them there, so the stage clips to it.
        var stage = Rect(root, "SignStage", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Centre, Vector2.Zero, new Vector2(1080f, 0f));
        stage.GameObject.AddComponent<RectMask2D>();
        var fightSign = BuildSign(stage, "FightSign", "fight_sign_fight", Gold, Color.FromHex("#8E2A22"));
        var koSign = BuildSign(stage, "KoSign", "fight_sign_ko", Cream, Color.FromHex("#243B6B"));

        var overlay = BuildOverlay(root, canvas);
        var messages = BannerSafe(root, "TutorialMessages");
        var rollMessage = BuildRollMessage(messages, rollTap);
        var attackMessage = BuildAttackMessage(messages);
        var losePopup = BuildLosePopup(root);

        var references = canvasObject.AddComponent<FightTutorialReferencesView>();
        references.AttackButton = attackButton.RectTransform();
        references.RollTapPosition = rollTap;
        references.RollMessage = rollMessage;
        references.AttackMessage = attackMessage;

        return new Objects(joystick, attackButton, losePopup, templates, notificationRoot, bars, koSign, fightSign,
            moveTutorial, overlay, references);
    }

    /// <summary>
    /// For components such as StatBar and PlayerAttackButton, which are used here without a rect
    /// property of their own. The cast throws if the object was created without a rect.
    /// </summary>
    private static RectTransform RectTransform(this Component component) => (RectTransform)component.Transform;

    /// <summary>A rect over the whole canvas whose bottom edge rises clear of the banner where the layout's gap is too small.</summary>
    private static RectTransform BannerSafe(Transform root, string name)
    {
        // Used for both LowerHud and TutorialMessages with the same reserve, so both rise by the
        // same amount and a position copied from one fits the other.
        var rect = Fill(root, name);
        rect.GameObject.AddComponent<BannerInset>().Reserved = Sdk.Core.SdkCanvas.BannerHeight;
        return rect;
    }

    private static Joystick BuildJoystick(Transform root)
    {
        var area = Rect(root, "Joystick", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, JoystickAreaBottom), new Vector2(0f, JoystickAreaTop - JoystickAreaBottom));
        area.GameObject.AddComponent<WindowCover>().WidthOnly = true;
        var hit = area.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;

        var background = Panel(area, "Base", Bottom, new Vector2(0f, 180f), new Vector2(300f, 300f), Color.FromHex("#FFFFFF30"), ImageShape.Ellipse);
        Panel(Fill(background.RectTransform, "Rim", 14f), Color.FromHex("#1B243840"), ImageShape.Ellipse);
        var handle = Panel(background.RectTransform, "Knob", Centre, Vector2.Zero, new Vector2(130f, 130f), Color.FromHex("#FFFFFFD0"), ImageShape.Ellipse);
        Panel(Fill(handle.RectTransform, "Dot", 34f), Color.FromHex("#2E86DE"), ImageShape.Ellipse);

        var joystick = area.GameObject.AddComponent<FloatingJoystick>();
        joystick.background = background.RectTransform;
        joystick.handle = handle.RectTransform;
        return joystick;
    }

    private static void BuildPlayerPanel(Transform root, List<StatBar> bars)
    {
        var panel = Rect(root, "PlayerBars", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(30f, 185f), new Vector2(560f, 220f));
        // A wide window's column is centred on the fighter: the bars stand in the window's corner, clear of him.
        panel.GameObject.AddComponent<WindowSideEdge>().Margin = 30f;
        Panel(Fill(panel, "Back"), Color.FromHex("#1B243890"), ImageShape.RoundedRectangle, 40f);

        bars.Add(Bar(panel, "PlayerHpBar", StatBar.StatBarType.PlayerHp, new Vector2(40f, 50f), new Vector2(440f, 60f), Hp, Danger));
        Heart(panel, new Vector2(-230f, 50f));
        bars.Add(Bar(panel, "StaminaBar", StatBar.StatBarType.PlayerStamina, new Vector2(40f, -50f), new Vector2(440f, 60f), Stamina, Color.FromHex("#FF6E6E")));
        Bolt(panel, new Vector2(-230f, -50f));
    }

    private static void BuildEnemyPanel(Transform root, List<StatBar> bars)
    {
        // Hangs from the top of the canvas root and not from the lower HUD, so the banner's inset
        // does not move it.
        var panel = Rect(root, "EnemyPanel", Top, new Vector2(0f, -150f), new Vector2(760f, 120f));
        // Fill and danger colour are the same, so the enemy's bar looks alike at any health.
        var bar = Bar(panel, "EnemyHpBar", StatBar.StatBarType.EnemyHp, new Vector2(0f, -10f), new Vector2(720f, 64f), EnemyHp, EnemyHp);
        // The badge is a child of the bar, so it is drawn over the bar's left end. The face is
        // inset by 10, which leaves a dark rim, and the eyes and teeth reuse the rim's colour.
        var skull = Panel(bar.RectTransform(), "Badge", new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(96f, 96f), Ink, ImageShape.Ellipse);
        Panel(Fill(skull.RectTransform, "Face", 10f), Color.FromHex("#F2E6C9"), ImageShape.Ellipse);
        Panel(skull.RectTransform, "EyeL", Centre, new Vector2(-16f, 6f), new Vector2(20f, 22f), Ink, ImageShape.Ellipse);
        Panel(skull.RectTransform, "EyeR", Centre, new Vector2(16f, 6f), new Vector2(20f, 22f), Ink, ImageShape.Ellipse);
        Panel(skull.RectTransform, "Teeth", Centre, new Vector2(0f, -22f), new Vector2(34f, 10f), Ink, ImageShape.RoundedRectangle, 4f);
        bars.Add(bar);
    }

    private static StatBar Bar(RectTransform parent, string name, StatBar.StatBarType type, Vector2 position, Vector2 size, Color fillColor, Color danger)
    {
        var rect = Rect(parent, name, Centre, position, size);
        Panel(Fill(rect, "Back"), BarBack, ImageShape.RoundedRectangle, size.Y / 2f);
        var fillRect = Fill(rect, "Fill", 6f);
        var fill = Panel(fillRect, fillColor, ImageShape.RoundedRectangle, size.Y / 2f - 6f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        // The gloss runs along the filled part only, not over the empty track.
        var shine = Rect(fillRect, "Shine", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(12f, -6f), new Vector2(-24f, size.Y * 0.22f));
        Panel(shine, Color.FromHex("#FFFFFF40"), ImageShape.RoundedRectangle, 6f);
        var label = Label(Fill(rect, "Value"), "", size.Y * 0.62f, Color.White, TextAnchor.MiddleCenter, bold: true);

        var gloss = shine.GameObject.AddComponent<FillGloss>();
        gloss.Fill = fill;
        gloss.Margin = 12f;
        var bar = rect.GameObject.AddComponent<StatBar>();
        bar.Setup(type, fill, label, danger);
        if (type == StatBar.StatBarType.PlayerStamina)
        {
            // The bar writes white or its danger colour into the fill; the tint makes white read as stamina yellow.
            fill.Color = Color.White;
            fill.StateTint = fillColor;
        }
        return bar;
    }

    /// <summary>
    /// Two circles form the lobes and a square turned by 45° forms the point. The 38 unit square
    /// has a half diagonal of about 27, so the point ends near y -33, before its corner is rounded.
    /// The colour is that of the health bar beside it.
    /// </summary>
    private static void Heart(RectTransform parent, Vector2 position)
    {
        var heart = Rect(parent, "Heart", Centre, position, new Vector2(80f, 80f));
        Panel(heart, "L", Centre, new Vector2(-13f, 8f), new Vector2(40f, 40f), Hp, ImageShape.Ellipse);
        Panel(heart, "R", Centre, new Vector2(13f, 8f), new Vector2(40f, 40f), Hp, ImageShape.Ellipse);
        var tip = Panel(heart, "Tip", Centre, new Vector2(0f, -6f), new Vector2(38f, 38f), Hp, ImageShape.RoundedRectangle, 6f);
        tip.Transform.LocalRotation = MathX.Euler(0f, 0f, 45f);
    }

    /// <summary>
    /// Two parallel strokes, shifted 12 units apart sideways, with a flat bar across the middle to
    /// close the gap between them.
    /// </summary>
    private static void Bolt(RectTransform parent, Vector2 position)
    {
        var bolt = Rect(parent, "Bolt", Centre, position, new Vector2(80f, 80f));
        var upper = Panel(bolt, "Upper", Centre, new Vector2(6f, 12f), new Vector2(18f, 46f), Stamina, ImageShape.RoundedRectangle, 4f);
        upper.Transform.LocalRotation = MathX.Euler(0f, 0f, -25f);
        var lower = Panel(bolt, "Lower", Centre, new Vector2(-6f, -12f), new Vector2(18f, 46f), Stamina, ImageShape.RoundedRectangle, 4f);
        lower.Transform.LocalRotation = MathX.Euler(0f, 0f, -25f);
        Panel(bolt, "Joint", Centre, Vector2.Zero, new Vector2(34f, 12f), Stamina, ImageShape.RoundedRectangle, 4f);
    }

    private static PlayerAttackButton BuildAttackButton(Transform root)
    {
        var rect = Rect(root, "AttackButton", new Vector2(1f, 0f), new Vector2(1f, 0f), Centre, new Vector2(-195f, 320f), new Vector2(280f, 280f));
        // As the bars, in the other corner: a roll's tumble beside the fighter stays clear of it in a wide window.
        var corner = rect.GameObject.AddComponent<WindowSideEdge>();
        corner.Right = true;
        corner.Margin = 55f;
        Panel(Fill(rect, "Lip"), Darker(Attack, 0.7f), ImageShape.Ellipse).RectTransform.AnchoredPosition = new Vector2(0f, -12f);
        var face = Panel(Fill(rect, "Face"), Attack, ImageShape.Ellipse);
        var content = Rect(rect, "Content", Centre, new Vector2(0f, 6f), new Vector2(280f, 280f));
        Panel(Fill(content, "Ring", 22f), Color.FromHex("#FFFFFF30"), ImageShape.Ellipse);
        var blade = Panel(content, "Blade", Centre, new Vector2(10f, 50f), new Vector2(30f, 130f), Cream, ImageShape.RoundedRectangle, 8f);
        blade.Transform.LocalRotation = MathX.Euler(0f, 0f, -40f);
        var guard = Panel(content, "Guard", Centre, new Vector2(-22f, 12f), new Vector2(84f, 22f), Gold, ImageShape.RoundedRectangle, 8f);
        guard.Transform.LocalRotation = MathX.Euler(0f, 0f, -40f);
        var grip = Panel(content, "Grip", Centre, new Vector2(-42f, -12f), new Vector2(22f, 48f), Color.FromHex("#6B3E1E"), ImageShape.RoundedRectangle, 6f);
        grip.Transform.LocalRotation = MathX.Euler(0f, 0f, -40f);
        LocalizedLabel(Rect(content, "Label", Bottom, new Vector2(0f, 42f), new Vector2(240f, 56f)), "fight_attack", 40f, Cream, TextAnchor.MiddleCenter, bold: true);

        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.Shape = ImageShape.Ellipse;
        hit.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<PlayerAttackButton>();
        button.TargetGraphic = face;
        button.Setup(content);
        return button;
    }

    private const float FingerHintHeight = 830f / 1920f;

    private static FightMoveTutorial BuildFingerHint(Transform root)
    {
        // Between the fighter's head and the enemy's feet, where the eye already is: its height a share of the column
        // (830 of a phone's 1920), so a wide window's shorter column keeps it there instead of over the enemy.
        var anchor = new Vector2(0.5f, FingerHintHeight);
        var hint = Rect(root, "FingerHint", anchor, anchor, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(420f, 240f));
        var track = Panel(hint, "Track", Centre, new Vector2(0f, 90f), new Vector2(300f, 16f), Color.FromHex("#FFFFFF60"), ImageShape.RoundedRectangle, 8f);
        Panel(track.RectTransform, "ArrowL", new Vector2(0f, 0.5f), new Vector2(-16f, 0f), new Vector2(30f, 30f), Color.FromHex("#FFFFFFA0"), ImageShape.Ellipse);
        Panel(track.RectTransform, "ArrowR", new Vector2(1f, 0.5f), new Vector2(16f, 0f), new Vector2(30f, 30f), Color.FromHex("#FFFFFFA0"), ImageShape.Ellipse);
        var finger = Rect(hint, "Finger", Centre, new Vector2(0f, 10f), new Vector2(110f, 170f));
        Panel(finger, "Touch", Centre, new Vector2(0f, 76f), new Vector2(70f, 70f), Color.FromHex("#FFFFFF50"), ImageShape.Ellipse);
        // A dark rim drawn first, so the light hand reads against the pale arena floor.
        var rim = Color.FromHex("#5A3A2A");
        Panel(finger, "TipRim", Centre, new Vector2(0f, 52f), new Vector2(54f, 70f), rim, ImageShape.RoundedRectangle, 27f);
        Panel(finger, "HandRim", Centre, new Vector2(8f, -10f), new Vector2(106f, 120f), rim, ImageShape.RoundedRectangle, 41f);
        Panel(finger, "Tip", Centre, new Vector2(0f, 52f), new Vector2(44f, 60f), Cream, ImageShape.RoundedRectangle, 22f);
        Panel(finger, "Hand", Centre, new Vector2(8f, -10f), new Vector2(96f, 110f), Cream, ImageShape.RoundedRectangle, 36f);
        Panel(finger, "Nail", Centre, new Vector2(0f, 66f), new Vector2(24f, 20f), Color.FromHex("#F4C7A8"), ImageShape.RoundedRectangle, 8f);
        var view = hint.GameObject.AddComponent<FightMoveTutorial>();
        view.Setup(finger);
        hint.GameObject.SetActive(false);
        return view;
    }

    private static List<NotificationTemplate> BuildToastTemplates() => new()
    {
        new NotificationTemplate { Type = NotificationType.Message, Template = Toast("MessageToast", Color.FromHex("#243B6BE8")) },
        new NotificationTemplate { Type = NotificationType.Error, Template = Toast("ErrorToast", Color.FromHex("#B03A2EE8")) },
    };

    /// <summary>
    /// The lambda makes a new, complete toast each time it runs, and the name and colour are
    /// captured from the arguments. The toast has no parent yet, so whoever creates it must place
    /// it, with Objects.NotificationRoot as the rect made for that.
    /// </summary>
    private static ObjectTemplate Toast(string name, Color color) => new(name, () =>
    {
        var go = new GameObject(name, rect: true);
        var rect = go.RectTransform!;
        rect.SizeDelta = new Vector2(760f, 110f);
        // A radius of 55 is half the height of 110, which gives fully round ends.
        Panel(Fill(rect, "Back"), color, ImageShape.RoundedRectangle, 55f);
        var text = Label(Fill(rect, "Text", 10f), "", 52f, Color.White, TextAnchor.MiddleCenter, bold: true);
        go.AddComponent<CanvasGroup>();
        var notification = go.AddComponent<Notification>();
        notification._text = text;
        return go;
    });

    /// <summary>
    /// The sign is 860 wide, so at x 1400 its left edge is near 970 from the middle, well past the
    /// stage's 540. The outer rect is returned, and that is the one to slide.
    /// </summary>
    private static RectTransform BuildSign(Transform root, string name, string textId, Color textColor, Color ribbon)
    {
        // Starts off screen to the right; the slide brings it in, lets it drift to the middle and sends it out left.
        var sign = Rect(root, name, Centre, new Vector2(1400f, 240f), new Vector2(860f, 240f));
        // The tilt sits on an inner rect, so code that moves or turns the outer sign does not
        // disturb it.
        var tilt = Rect(sign, "Tilt", Centre, Vector2.Zero, new Vector2(860f, 240f));
        tilt.LocalRotation = MathX.Euler(0f, 0f, 4f);
        Panel(Fill(tilt, "Shadow"), Color.FromHex("#00000055"), ImageShape.RoundedRectangle, 40f).RectTransform.AnchoredPosition = new Vector2(10f, -14f);
        Panel(Fill(tilt, "Ribbon"), ribbon, ImageShape.RoundedRectangle, 40f);
        Panel(Fill(tilt, "Inner", 14f), Darker(ribbon, 0.8f), ImageShape.RoundedRectangle, 30f);
        // Wrapping is off, so a long translation stays on one line at this size instead of
        // breaking into two.
        LocalizedLabel(Fill(tilt, "Text"), textId, 170f, textColor, TextAnchor.MiddleCenter, bold: true).Wrap = false;
        return sign;
    }

    private static TutorialOverlayUI BuildOverlay(Transform root, Canvas canvas)
    {
        var rect = Fill(root, "TutorialOverlay");
        // The darkening spans the window, beside a wide window's column too: its hole's geometry is in window fractions.
        rect.GameObject.AddComponent<WindowCover>();
        // White leaves the shader's output untinted, and as a raycast target the image takes
        // touches over its whole area.
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        image.RaycastTarget = true;
        var overlay = rect.GameObject.AddComponent<TutorialOverlayUI>();
        // Both materials are created here for this overlay alone, one per hole shape.
        overlay.Setup(new Material(CircleOverlayShader), new Material(RectOverlayShader), image, canvas);
        rect.GameObject.SetActive(false);
        return overlay;
    }

    // Where the roll lesson's text sits, as a share of the column's height: 1380 of a phone's 1920.
    private const float RollTextHeight = 0.71875f;

    private static GameObject BuildRollMessage(Transform root, RectTransform rollTap)
    {
        var message = Fill(root, "RollMessage");
        var ring = Panel(Rect(message, "TapRing", Centre, rollTap.AnchoredPosition, new Vector2(170f, 170f)),
            Color.FromHex("#FFFFFF30"), ImageShape.Ellipse);
        Panel(Fill(ring.RectTransform, "Dot", 50f), Color.FromHex("#FFFFFFC0"), ImageShape.Ellipse);
        var textAnchor = new Vector2(0.5f, RollTextHeight);
        LocalizedLabel(Rect(message, "Text", textAnchor, textAnchor, Centre, Vector2.Zero, new Vector2(900f, 260f)), "fight_tutorial_roll", 68f, Cream,
            TextAnchor.MiddleCenter, bold: true);
        message.GameObject.SetActive(false);
        return message.GameObject;
    }

    private static GameObject BuildAttackMessage(Transform root)
    {
        var message = Fill(root, "AttackMessage");
        // Placed at y 700, above the attack button's top at 460, so the text does not cover what
        // it explains.
        LocalizedLabel(Rect(message, "Text", Bottom, new Vector2(0f, 700f), new Vector2(900f, 260f)), "fight_tutorial_attack", 68f, Cream, TextAnchor.MiddleCenter, bold: true);
        message.GameObject.SetActive(false);
        return message.GameObject;
    }

    private static FightLosePopup BuildLosePopup(Transform root)
    {
        var popupRect = Fill(root, "FightLosePopup");
        var dimRect = Fill(popupRect, "Dim");
        dimRect.GameObject.AddComponent<WindowCover>();
        var dim = Panel(dimRect, Color.FromHex("#0B1020C0"), ImageShape.Rectangle);
        dim.RaycastTarget = true;

        var card = Rect(popupRect, "Card", Centre, new Vector2(0f, 40f), new Vector2(860f, 820f));
        Panel(Fill(card, "Shadow"), Color.FromHex("#00000060"), ImageShape.RoundedRectangle, 56f).RectTransform.AnchoredPosition = new Vector2(0f, -16f);
        Panel(Fill(card, "Back"), Cream, ImageShape.RoundedRectangle, 56f);
        var header = Rect(card, "Header", Top, new Vector2(0f, -20f), new Vector2(820f, 200f));
        Panel(Fill(header, "Ribbon"), Color.FromHex("#8E2A22"), ImageShape.RoundedRectangle, 44f);
        LocalizedLabel(Fill(header, "Title"), "fight_lose_title", 92f, Gold, TextAnchor.MiddleCenter, bold: true);
        LocalizedLabel(Rect(card, "Subtitle", Centre, new Vector2(0f, 120f), new Vector2(760f, 120f)), "fight_lose_subtitle", 48f, Ink);

        // The count's room takes the widest short form of a coin count ("-99.9mm") at its size on one line.
        var coins = Rect(card, "Coins", Centre, new Vector2(0f, -60f), new Vector2(780f, 150f));
        Panel(Fill(coins, "Back"), Color.FromHex("#1B243818"), ImageShape.RoundedRectangle, 40f);
        var left = new Vector2(0f, 0.5f);
        LocalizedLabel(Rect(coins, "Caption", left, new Vector2(40f, 0f), new Vector2(220f, 80f)), "fight_lose_coins", 46f, Ink, TextAnchor.MiddleLeft);
        var coin = Panel(coins, "Coin", left, new Vector2(260f, 0f), new Vector2(90f, 90f), Color.FromHex("#C98F1E"), ImageShape.Ellipse);
        Panel(Fill(coin.RectTransform, "Face", 8f), Color.FromHex("#F6C343"), ImageShape.Ellipse);
        var count = Label(Rect(coins, "Count", left, new Vector2(370f, 0f), new Vector2(380f, 100f)), "0", 72f, Ink, TextAnchor.MiddleLeft, bold: true);
        count.Wrap = false;

        // Low enough on the card to leave a gap under the coin row.
        var menu = Button(card, "MenuButton", Bottom, new Vector2(0f, 90f), new Vector2(520f, 150f), Color.FromHex("#5CC45A"));
        LocalizedLabel(Fill((RectTransform)menu.Transform.Find("Face")!, "Label"), "back_to_menu", 64f, Color.White, TextAnchor.MiddleCenter, bold: true);

        var popup = popupRect.GameObject.AddComponent<FightLosePopup>();
        popup.Setup(count);
        popup._close = new List<Button> { menu };
        popupRect.GameObject.SetActive(false);
        return popup;
    }
}
