/*
 * Builds the journey's object tree in one pass: the lit world with player and camera, the canvas
 * with its bottom sheet, then two hidden popups. Build runs top to bottom, and each private
 * builder creates one part, wires the fields of that part's component and returns the component. A
 * last root object holds JourneyInstaller, which receives those references together with the
 * designer data, so it is filled after the parts exist. Nothing here moves the player or answers a
 * day's outcome; the code sets the starting state that the attached components work from.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Frame;
using Orvandel.Journey;
using Orvandel.Journey.Content;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using Orvandel.Scenes.Builders;
using Orvandel.UI.Widgets;
using Services;
using static Orvandel.Scenes.JourneySceneWidgets;

namespace Orvandel.Scenes;

/// <summary>
/// The journey: a lit strip of scenery along +x with the walking player and a following camera above, and below it
/// the sheet with the stats, the chat log and the buttons; the end and lose popups on top.
/// </summary>
public sealed class JourneyScene : ISceneLayout
{
    public const string SceneName = "JourneyScene";
    /// <summary>
    /// In canvas units of the 1080 by 1920 reference: at that size the sheet covers 1230 units and
    /// leaves the top 690 for the world. The camera's aim below depends on that share, so change
    /// the two together.
    /// </summary>
    public const float SheetHeight = 1230f;
    /// <summary>Kept clear at the bottom for the publisher's banner, which draws over every scene.</summary>
    public const float BannerGap = Sdk.Core.SdkCanvas.BannerHeight;
    /// <summary>
    /// Measured from the player's start, as the player is left at the world root's origin. Looking
    /// down 40 degrees from a height of 6, the view's centre meets the ground about 7.15 units
    /// ahead, near z = -3.6. That is short of the player at z = 0, so the player appears above the
    /// middle of the picture, in the part the sheet leaves free.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(-1.5f, 6.0f, -10.7f);
    public static readonly Vector3 CameraEuler = new(40f, 8f, 0f);

    /// <summary>
    /// Kept whole because Build takes two things from it: the Journey data and the animation
    /// controllers for the player and the NPCs.
    /// </summary>
    private readonly GameContent _content;

    public JourneyScene(GameContent content) => _content = content;

    public string Name => SceneName;

    /// <summary>
    /// Order matters in here: a later sibling draws over an earlier one on the canvas, and the
    /// installer at the end needs the references made before it.
    /// </summary>
    public void Build(Scene scene)
    {
        var host = scene.Host;
        var content = _content.Journey;
        // Writes to the host world's own render settings rather than to an object in this scene.
        SetUpLighting(host.World.Settings);

        var world = scene.CreateRoot("World");
        var sun = new GameObject("Sun");
        // Passing false keeps the child's local values as they are instead of adjusting them to
        // hold its world position; the same call is used for the other children of the world root.
        sun.Transform.SetParent(world.Transform, false);
        sun.Transform.LocalRotation = MathX.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF2DC");
        light.Intensity = 0.8f;

        // Left empty here and handed to the installer as the parent for the strip. The pieces
        // behind the start hang under an object of their own, so they are not among this root's
        // children.
        var envRoot = new GameObject("Environment");
        envRoot.Transform.SetParent(world.Transform, false);
        // The same list serves twice: two pieces are instantiated from it for the road behind the
        // start, and the installer then gets it as its stock of scenery templates.
        var scenery = JourneyWorldTemplates.Scenery(content.Scenery);
        BuildSceneryBehindStart(world.Transform, scenery);

        var backdrop = BuildBackdrop(world.Transform);

        var player = CharacterBuilder.Build("Player", CharacterLook.Hero, withSword: true);
        player.Transform.SetParent(world.Transform, false);
        // A quarter turn about the vertical axis makes the model, which is built facing along z,
        // look down the strip towards +x.
        player.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
        var playerView = player.AddComponent<JourneyPlayerView>();
        // The backdrop is built before the player, so its target can be set only now. Following
        // the player keeps the finite ground under the view however long the walk gets.
        backdrop.Follow = player.Transform;
        playerView._animationController = CharacterBuilder.AddAnimator(player, _content.Animation(CharacterBuilder.PlayerController));

        var cameraGo = new GameObject("JourneyCamera");
        cameraGo.Transform.SetParent(world.Transform, false);
        cameraGo.Transform.LocalPosition = CameraOffset;
        cameraGo.Transform.LocalRotation = MathX.Euler(CameraEuler.X, CameraEuler.Y, CameraEuler.Z);
        var camera = cameraGo.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = SkyColor;
        var cameraView = cameraGo.AddComponent<JourneyCameraView>();

        // A root of its own, beside the world and not under it, so moving or turning world objects
        // leaves the interface alone.
        var canvasGo = scene.CreateRoot("JourneyCanvas", rect: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Narrow windows follow the width, wide ones the height, so the sheet keeps its share of the screen and the
        // world stays in view above it in landscape and square windows too.
        canvasGo.AddComponent<CanvasFit>();
        var column = canvasGo.AddComponent<WideWindowColumn>();
        // A wide window's sheet stands at its right edge: the world is framed in the part it leaves free.
        cameraGo.AddComponent<CameraBesideColumn>().Column = column;
        var canvasRect = (RectTransform)canvasGo.Transform;

        var hudRect = Stretch("JourneyUI", canvasRect);
        var journeyUI = hudRect.GameObject.AddComponent<JourneyUI>();
        // Both anchors lie on the bottom edge and the pivot is at the bottom, so the sheet spans
        // the full width and rises 1230 units from there.
        var sheet = Rect("Sheet", hudRect, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero,
            new Vector2(0f, SheetHeight));
        // Starts 40 units under the sheet's top and is 52 high, so 12 units stick out above it.
        // The face is added next and covers the rest, which leaves a rounded rim along the top.
        Fill(Rect("SheetEdge", sheet, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, -40f),
            new Vector2(0f, 52f)), Color.FromHex("#C9A877"), ImageShape.RoundedRectangle, 26f);
        Fill(Stretch("SheetFace", sheet), Sheet, ImageShape.Rectangle);
        // Where the banner needs more room than the sheet keeps (wide windows), the chat and buttons rise above it.
        var body = Stretch("SheetBody", sheet);
        body.GameObject.AddComponent<BannerInset>().Reserved = BannerGap;

        // The stats row hangs on the sheet itself, while the chat and the buttons hang on the
        // body, so the inset that lifts those two does not move the stats.
        var (hpPanel, attackPanel, coinPanel) = BuildStatsRow(sheet);
        var chat = BuildChat(body);
        // Built after the chat on purpose: the outcome texts above the middle button reach into
        // the chat's area and have to draw over it.
        var buttons = BuildButtons(body);

        // Added to the canvas after the journey UI, so an open popup lies over the sheet, and its
        // dim takes the pointer before the buttons below can.
        var endPopup = BuildEndPopup(canvasRect);
        var losePopup = BuildLosePopup(canvasRect);

        // From here on the parts are only connected. A new part that the journey needs at run time
        // must be assigned here as well as built above.
        var installerGo = scene.CreateRoot("JourneyInstaller");
        var installer = installerGo.AddComponent<JourneyInstaller>();
        installer._playerView = playerView;
        installer._cameraView = cameraView;
        installer._envPieces = scenery;
        installer._envRoot = envRoot.Transform;
        installer._journeyButtons = buttons;
        installer._journeyChat = chat;
        installer._currencyPanel = coinPanel;
        installer._hpPanel = hpPanel;
        installer._attackPanel = attackPanel;
        installer._spawnedObjectsCollection = JourneyWorldTemplates.Spawnables(content.Objects, _content.Animation(CharacterBuilder.NpcController));
        installer._journeyUI = journeyUI;
        installer._journeyEndPopup = endPopup;
        installer._journeyLosePopup = losePopup;
        installer._enemyDataCollection = content.Enemies;
    }

    /// <summary>
    /// The scrolling strip starts at x = 0, where the player starts; the camera also sees some way back, so two fixed
    /// pieces fill the road behind the start instead of empty sky. The player soon walks away from them.
    /// </summary>
    private static void BuildSceneryBehindStart(Transform world, List<ObjectTemplate> pieces)
    {
        // Besides having nothing to place, an empty list would make the remainder in the loop
        // divide by zero.
        if (pieces.Count == 0)
            return;
        var behind = new GameObject("SceneryBehindStart");
        behind.Transform.SetParent(world, false);
        float x = 0f;
        for (var i = 0; i < 2; i++)
        {
            // The remainder lets a single template fill both places; with two or more, the first
            // two are used in list order.
            var piece = pieces[i % pieces.Count].Instantiate(behind.Transform);
            // The size is subtracted before placing, so each piece ends where the one before it
            // began. With two pieces of size 10 they stand at x = -10 and x = -20. A piece without
            // an EnvPieceView counts as 10 wide.
            x -= piece.GetComponent<EnvPieceView>()?.PieceSize ?? 10f;
            piece.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }
    }

    /// <summary>The field and road of every scenery piece, so the pieces and the backdrop join without seams.</summary>
    public static readonly Color FieldColor = Color.FromHex("#7CC457");
    public static readonly Color RoadColor = Color.FromHex("#D9B77A");
    /// <summary>The sky is the fog's colour, so the far ground fades into it with no band where the ground ends.</summary>
    public static readonly Color SkyColor = Color.FromHex("#CDEBFA");

    // Reaches past the fog's end on every side, whatever the window's shape.
    private const float BackdropSize = 400f;

    /// <summary>
    /// The ground reaches 200 units from its centre each way, far beyond the 60 at which the fog is
    /// full, so its rim stays hidden in the sky colour.
    /// </summary>
    private static WorldBackdrop BuildBackdrop(Transform world)
    {
        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.SetParent(world, false);
        // Tops a little under the pieces' ground (y 0) and road (y 0.02), so the strip covers them wherever it lies.
        // Of the pieces' own field and road colours, so where it shows beside a piece no seam does.
        CharacterBuilder.Part(backdrop.Transform, PrimitiveShape.Box, FieldColor, new Vector3(BackdropSize, 0.4f, BackdropSize),
            new Vector3(0f, -0.23f, 0f));
        // Half of the 0.4 height above the centre puts the road's top at y = -0.015 and the
        // field's at -0.03. The road therefore shows above the field without flickering, and both
        // stay below the pieces.
        CharacterBuilder.Part(backdrop.Transform, PrimitiveShape.Box, RoadColor, new Vector3(BackdropSize, 0.4f, 1.8f),
            new Vector3(0f, -0.215f, 0f));
        return backdrop.AddComponent<WorldBackdrop>();
    }

    private static void SetUpLighting(RenderSettings settings)
    {
        // Ambient plus the sun stays near 1 on the ground, so the grass keeps its colour instead of washing out.
        settings.Ambient = Color.FromHex("#6A7080");
        settings.Fog = true;
        settings.FogColor = SkyColor;
        // The camera starts about 12.4 units from the player, so the player stands in front of the
        // fog's start and keeps clear colours; the fade works on the scenery further off.
        settings.FogStart = 18f;
        settings.FogEnd = 60f;
    }

    private static (JourneyHpPanel, JourneyAttackPanel, JourneyCurrencyPanel) BuildStatsRow(RectTransform sheet)
    {
        var row = Rect("StatsRow", sheet, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f),
            new Vector2(-48f, 104f));

        // The three cards share the row with 20 units between them: health spans -480 to -20,
        // attack 0 to 230 and coins 250 to 500. At the reference width the row reaches 516 to each
        // side, so widening one card means moving its neighbours.
        var hpCard = Card("HpPanel", row, new Vector2(-250f, 0f), new Vector2(460f, 96f), Paper, Color.FromHex("#D8C29C"), 48f, 6f);
        var hp = hpCard.GameObject.AddComponent<JourneyHpPanel>();
        HeartIcon(hpCard.Transform, new Vector2(-178f, 2f), 66f, HpRed);
        var barBack = Panel("HpBarBack", hpCard.Transform, new Vector2(42f, 0f), new Vector2(330f, 52f), Color.FromHex("#9B6A5E"), 26f); // dark enough for the white figures over the lost part
        var fill = Panel("HpFill", barBack.Transform, Vector2.Zero, new Vector2(330f, 52f), HpRed, 26f);
        // The health share is shown by cutting the image from the side through FillAmount, not by
        // resizing it. 1 is a full bar and the part cut away uncovers the darker back.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        hp._fill = fill;
        // Added to the bar after the fill, so the figures stay readable on top of it.
        hp._hpText = LabelAt("HpText", barBack.Transform, Vector2.Zero, new Vector2(330f, 52f), "100/100", 36f, Color.White);

        var attackCard = Card("AttackPanel", row, new Vector2(115f, 0f), new Vector2(230f, 96f), Paper, Color.FromHex("#D8C29C"), 48f, 6f);
        var attack = attackCard.GameObject.AddComponent<JourneyAttackPanel>();
        SwordIcon(attackCard.Transform, new Vector2(-62f, 0f), 64f);
        attack._attackText = LabelAt("AttackText", attackCard.Transform, new Vector2(32f, 0f), new Vector2(140f, 80f), "30", 44f, Ink);

        var coinCard = Card("CoinPanel", row, new Vector2(375f, 0f), new Vector2(250f, 96f), Paper, Color.FromHex("#D8C29C"), 48f, 6f);
        var coins = coinCard.GameObject.AddComponent<JourneyCurrencyPanel>();
        coins._currencyType = CurrencyType.Soft;
        CoinIcon(coinCard.Transform, new Vector2(-72f, 0f), 60f);
        coins._countText = LabelAt("CoinText", coinCard.Transform, new Vector2(32f, 0f), new Vector2(170f, 80f), "0", 44f, Ink);
        return (hp, attack, coins);
    }

    private static JourneyChat BuildChat(RectTransform sheet)
    {
        // Between the buttons (above the banner gap) and the stats row.
        float bottom = BannerGap + 260f, top = 130f;
        var frame = Rect("ChatFrame", sheet, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f),
            new Vector2(0f, (bottom - top) / 2f), new Vector2(-48f, -(bottom + top)));
        Fill(frame, Color.FromHex("#E7D2AE"), ImageShape.RoundedRectangle, 32f);
        var viewport = Stretch("Viewport", frame, 10f);
        viewport.GameObject.AddComponent<RectMask2D>();
        // Nearly invisible, with an alpha of 1 in 255, but it takes pointer hits, so a drag that
        // begins between two messages still lands on the scroll area.
        Fill(viewport, Color.FromHex("#00000001"), ImageShape.Rectangle, 0f, raycast: true);
        // Anchored and pivoted at the top with no height yet, so as its height is raised the list
        // grows downwards from the viewport's upper edge.
        var messages = Rect("Messages", viewport, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(0f, 0f));
        var scroll = frame.GameObject.AddComponent<ScrollRect>();
        scroll.Content = messages;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;

        var chat = frame.GameObject.AddComponent<JourneyChat>();
        chat._messagesRoot = messages;
        chat._scroll = scroll;
        chat._spacing = 18f;
        // The method is passed, not called: the template builds a message when one is asked for,
        // and each run creates fresh objects with their own labels and badges.
        chat._chatMessageTemplate = new ObjectTemplate("ChatMessage", BuildChatMessage);
        return chat;
    }

    private static GameObject BuildChatMessage()
    {
        var go = new GameObject("ChatMessage", rect: true);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Relative to the stretched anchors, so the message is 36 narrower than the list, 18 on
        // each side; 160 is its starting height.
        rect.SizeDelta = new Vector2(-36f, 160f);
        var message = go.AddComponent<JourneyChatMessage>();

        message._background = Fill(rect, Paper, ImageShape.RoundedRectangle, 28f);
        message._bad = Color.FromHex("#F9D3CF");
        message._minor = Color.FromHex("#DDF3D4");
        message._big = Color.FromHex("#FFE9A8");

        var dayLabel = Rect("DayLabel", rect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -18f),
            new Vector2(170f, 46f));
        Fill(dayLabel, Color.FromHex("#5B7FD6"), ImageShape.RoundedRectangle, 23f);
        message._dayText = Label("DayText", dayLabel, "Day 1", 28f, Color.White);

        // Stretched over the message with its pivot at the top, so a change of height leaves the
        // text's upper edge in place.
        var text = Rect("MessageText", rect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var messageText = text.GameObject.AddComponent<Text>();
        messageText.FontSize = 38f;
        messageText.Color = Ink;
        messageText.Font = Font.Default;
        messageText.Alignment = TextAnchor.UpperLeft;
        message._messageText = messageText;

        var badges = Rect("Badges", rect, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24f, 18f),
            new Vector2(420f, 66f));
        message._statUI.Add(Badge("Badge1", badges, new Vector2(-95f, 0f)));
        message._statUI.Add(Badge("Badge2", badges, new Vector2(110f, 0f)));

        // The three tags lie in the same top right corner and come back hidden. Showing two at
        // once would stack them, so an entry should light one at most.
        message._badLabel = Tag(rect, "BAD LUCK", "journey_bad_luck", HpRed);
        message._minorLabel = Tag(rect, "LUCKY!", "journey_lucky", Color.FromHex("#3FA34D"));
        message._bigLabel = Tag(rect, "JACKPOT!", "journey_jackpot", Color.FromHex("#E39B0B"));

        return go;
    }

    /// <summary>
    /// The English value names the object and is the label's first text; the localization id is
    /// attached to the label afterwards.
    /// </summary>
    private static GameObject Tag(RectTransform entry, string value, string localizationId, Color color)
    {
        var tag = Rect(value, entry, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -18f),
            new Vector2(200f, 46f));
        Fill(tag, color, ImageShape.RoundedRectangle, 23f);
        Localize(Label("Text", tag, value, 28f, Color.White), localizationId);
        tag.GameObject.SetActive(false);
        return tag.GameObject;
    }

    private static JourneyButtonsArea BuildButtons(RectTransform sheet)
    {
        var area = Rect("ButtonsArea", sheet, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BannerGap + 12f),
            new Vector2(-48f, 230f));
        var buttons = area.GameObject.AddComponent<JourneyButtonsArea>();
        buttons._mid = BuildMidButton(area);
        // The choices sit side by side, -490 to -10 and 10 to 490, while the middle button covers
        // -330 to 330. They would overlap it, so the area starts with the middle button alone and
        // must swap between the two states.
        buttons._left = BuildChoiceButton("LeftButton", area, new Vector2(-250f, 0f), Color.FromHex("#5B7FD6"), Color.FromHex("#3D5BA8"));
        buttons._right = BuildChoiceButton("RightButton", area, new Vector2(250f, 0f), Color.FromHex("#E0843A"), Color.FromHex("#B3611F"));
        buttons._left.GameObject.SetActive(false);
        buttons._right.GameObject.SetActive(false);
        return buttons;
    }

    private static MidJourneyButton BuildMidButton(RectTransform area)
    {
        // The outcome texts and bursts are children of this root, beside the button and not inside
        // it, so hiding or recolouring the button does not touch them.
        var root = Centered("MidButtonRoot", area, new Vector2(0f, 10f), new Vector2(660f, 200f));
        var button = Button("MidButton", root, Vector2.Zero, new Vector2(660f, 176f), Color.FromHex("#4CAF50"), Color.FromHex("#2E7D32"),
            out var content);
        var mid = button.GameObject.AddComponent<MidJourneyButton>();
        mid._button = button;
        // Repeats the face colour given to Button above; change both together, or the button
        // shifts colour when its normal state is first applied.
        mid._normalStateColor = Color.FromHex("#4CAF50");
        mid._pressedStateColor = Color.FromHex("#43A047");
        mid._mainContent = content;
        var fill = Fill(Stretch("Fill", button.Transform), Color.FromHex("#FFFFFF40"), ImageShape.RoundedRectangle, 36f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        mid._fill = fill;
        // The same translucent white the fill starts with, about a quarter opaque. The other two
        // are stronger, about 70 and 90 percent.
        mid._simpleColor = Color.FromHex("#FFFFFF40");
        mid._minorColor = Color.FromHex("#DCEDC8B3");
        mid._bigColor = Color.FromHex("#FFCA28E6");
        // The fill was added after the content and would tint the label, so the content is moved
        // back to the front.
        content.SetAsLastSibling();
        mid._text = Label("Label", content, JourneyService.NextDayText, 64f, Color.White);
        // A fight day's "Fight the scarecrow" stays one line inside the button, smaller where it must.
        mid._text.GameObject.AddComponent<OneLineFit>().Margin = 40f;

        // The two bad texts are staggered, 300 apart sideways and 80 in height, so they read as
        // separate shouts. The lower one's box begins 105 above the root's centre, just clear of
        // the root's top at 100.
        mid._badText1 = OutcomeText(root, "OH NO!", "journey_oh_no", new Vector2(-150f, 170f), HpRed, 70f);
        mid._badText2 = OutcomeText(root, "BAD LUCK", "journey_bad_luck", new Vector2(150f, 250f), HpRed, 70f);
        mid._minorText = OutcomeText(root, "LUCKY!", "journey_lucky", new Vector2(0f, 200f), Color.FromHex("#3FA34D"), 90f);
        mid._bigText = OutcomeText(root, "JACKPOT!", "journey_jackpot", new Vector2(0f, 230f), Color.FromHex("#F39C12"), 110f);
        mid._minorParticles = Burst(root, "MinorParticles", new[] { Color.FromHex("#7ED957"), Color.FromHex("#FFFFFF"), Color.FromHex("#F5C542") }, 20);
        mid._bigParticles = Burst(root, "BigParticles", new[] { Color.FromHex("#F5C542"), Color.FromHex("#FF7043"), Color.FromHex("#FFFFFF"), Color.FromHex("#42A5F5") }, 40);
        mid._badParticles = Burst(root, "BadParticles", new[] { Color.FromHex("#6D4C41"), Color.FromHex("#9E9E9E"), Color.FromHex("#E2504A") }, 16);
        return mid;
    }

    /// <summary>
    /// Draws the words twice, first a dark copy moved by (4, -5), then the coloured one on top.
    /// Both get the same id so that they match in any language. The zero scale hides the text until
    /// the scale of the returned rect is raised.
    /// </summary>
    private static RectTransform OutcomeText(RectTransform root, string value, string localizationId, Vector2 position, Color color, float size)
    {
        var rect = Centered(value, root, position, new Vector2(620f, 130f));
        Localize(LabelAt("Shadow", rect, new Vector2(4f, -5f), new Vector2(620f, 130f), value, size, Color.FromHex("#00000066")), localizationId);
        Localize(LabelAt("Text", rect, Vector2.Zero, new Vector2(620f, 130f), value, size, color), localizationId);
        rect.LocalScale = Vector3.Zero;
        return rect;
    }

    private static GameObject Burst(RectTransform root, string name, Color[] colors, int count)
    {
        var rect = Centered(name, root, new Vector2(0f, 60f), new Vector2(10f, 10f));
        var burst = rect.GameObject.AddComponent<BurstParticles>();
        burst._colors = colors;
        // Half as many again in whole numbers: 20 becomes 30, 40 becomes 60 and 16 becomes 24.
        // Multiplying first matters, since 3 / 2 alone would be 1; an odd count rounds down.
        burst._count = count * 3 / 2;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static JourneyButton BuildChoiceButton(string name, RectTransform area, Vector2 position, Color face, Color shadow)
    {
        // The root carries the choice, so hiding it hides the button's shadow too.
        var root = Centered(name, area, position, new Vector2(480f, 210f));
        var button = Button("Face", root, Vector2.Zero, new Vector2(480f, 210f), face, shadow, out var content);
        var choice = root.GameObject.AddComponent<JourneyButton>();
        choice._btn = button;
        var label = Rect("Label", content, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f),
            new Vector2(-30f, 100f));
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 48f;
        text.Color = Color.White;
        text.Font = Font.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        choice._text = text;
        // The badges take the lower half below the label, -208 to -8 and 8 to 208. Both start
        // hidden, so a choice without stats shows its text alone.
        choice._stat1UI = Badge("Stat1", content, new Vector2(-108f, -52f), 200f, 64f);
        choice._stat2UI = Badge("Stat2", content, new Vector2(108f, -52f), 200f, 64f);
        choice._stat1UI.GameObject.SetActive(false);
        choice._stat2UI.GameObject.SetActive(false);
        return choice;
    }

    /// <summary>
    /// Gives back two things: the card, in whose coordinates the callers place their content, and
    /// through root the full popup object, which carries the component and is switched on and off.
    /// </summary>
    private static RectTransform PopupCard(RectTransform canvas, string name, string title, string titleId, Color ribbon, out GameObject root)
    {
        var rect = Stretch(name, canvas);
        root = rect.GameObject;
        // The dim covers the window, beside a wide window's column too; the card stays in the column.
        var dim = Stretch("Dim", rect);
        dim.GameObject.AddComponent<WindowCover>();
        // Takes pointer hits across the window, so the sheet below cannot be pressed while a popup
        // is open.
        Fill(dim, Color.FromHex("#1B1410B3"), ImageShape.Rectangle, 0f, raycast: true);
        // The card laid over this is 32 smaller and 8 higher, which leaves a rim of 16 at the
        // sides, 8 at the top and 24 at the bottom, like a thick lower edge.
        Card("CardEdge", rect, new Vector2(0f, 40f), new Vector2(900f, 980f), Color.FromHex("#C9A877"), Color.FromHex("#00000055"), 48f, 14f);
        var card = Panel("Card", rect, new Vector2(0f, 48f), new Vector2(868f, 948f), Paper, 42f);
        var band = Panel("Ribbon", card.Transform, new Vector2(0f, 440f), new Vector2(760f, 130f), ribbon, 36f);
        var titleText = LabelAt("Title", band.Transform, Vector2.Zero, new Vector2(740f, 120f), title, 62f, Color.White);
        Localize(titleText, titleId);
        // Clear of the ribbon's rounded ends in either language.
        titleText.GameObject.AddComponent<OneLineFit>().Margin = 50f;
        return (RectTransform)card.Transform;
    }

    /// <summary>
    /// Places a caption and a pill around y in the card's coordinates: for y = -90 the caption is
    /// centred at -20 and the pill at -100. The returned text is the count, for the popup to fill
    /// in.
    /// </summary>
    private static Text CoinsRow(RectTransform card, float y)
    {
        Localize(LabelAt("CoinsCaption", card, new Vector2(0f, y + 70f), new Vector2(700f, 60f), "Coins earned", 40f, Color.FromHex("#8A7560")),
            "journey_coins_earned");
        // Wide enough for the widest short form of a coin count ("-99.9mm") on one line beside the coin.
        var pill = Panel("CoinsPill", card, new Vector2(0f, y - 10f), new Vector2(560f, 110f), Color.FromHex("#FFF0C2"), 55f);
        CoinIcon(pill.Transform, new Vector2(-200f, 0f), 80f);
        var count = LabelAt("CoinsCount", pill.Transform, new Vector2(40f, 0f), new Vector2(400f, 100f), "0", 64f, Color.FromHex("#B7791F"));
        count.Wrap = false;
        return count;
    }

    /// <summary>
    /// Builds the look only; the caller must attach its own popup's Close to Clicked.
    /// </summary>
    private static Button CloseButton(RectTransform card, float y)
    {
        var button = Button("CloseButton", card, new Vector2(0f, y), new Vector2(520f, 150f), Color.FromHex("#4CAF50"), Color.FromHex("#2E7D32"),
            out var content);
        Localize(Label("Label", content, "Close", 58f, Color.White), "journey_close");
        button.Transition = Transition.ColorTint;
        return button;
    }

    private static JourneyEndPopup BuildEndPopup(RectTransform canvas)
    {
        var card = PopupCard(canvas, "JourneyEndPopup", "JOURNEY COMPLETE", "journey_complete", Color.FromHex("#E39B0B"), out var root);
        var popup = root.AddComponent<JourneyEndPopup>();
        // No localization id is attached here, unlike the lose popup's fixed text, so the popup
        // has to set the message itself through _message.
        var message = LabelAt("Message", card, new Vector2(0f, 170f), new Vector2(740f, 300f), "", 44f, Ink, TextAnchor.MiddleCenter, bold: false);
        popup._message = message;
        // The message box ends at y = 20 and the caption's begins at 10, so a taller message needs
        // a lower row. The lose popup's box ends at 80, which lets its row sit 30 higher.
        popup._coinsCount = CoinsRow(card, -90f);
        CloseButton(card, -340f).Clicked += popup.Close;
        root.SetActive(false);
        return popup;
    }

    private static JourneyLosePopup BuildLosePopup(RectTransform canvas)
    {
        var card = PopupCard(canvas, "JourneyLosePopup", "YOU HAVE FALLEN", "journey_lost", Color.FromHex("#B03A48"), out var root);
        var popup = root.AddComponent<JourneyLosePopup>();
        Localize(LabelAt("Message", card, new Vector2(0f, 190f), new Vector2(740f, 220f), "Your journey ends here.\nRest, and try the road again.",
            44f, Ink, TextAnchor.MiddleCenter, bold: false), "journey_lost_text");
        popup._coinsCount = CoinsRow(card, -60f);
        CloseButton(card, -340f).Clicked += popup.Close;
        // Hidden last, after the component is attached and wired; left active, the popup and its
        // dim would cover the scene from the start.
        root.SetActive(false);
        return popup;
    }
}
