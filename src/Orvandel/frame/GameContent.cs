using Engine.Animation;
using Engine.Audio;
using Engine.Fonts;
using Engine.Resources;
using Newtonsoft.Json;
using Orvandel.Fight;
using Orvandel.Journey.Content;
using Orvandel.Journey.World;
using Orvandel.Scenes;
using Orvandel.Scenes.Builders;
using Sdk.Core;
using Sdk.I18n;
using Services;

namespace Orvandel.Frame;

/// <summary>
/// Every content file the game reads, loaded and checked once at start-up, whatever the player's language: a broken
/// file stops the start with its file and entry named, before the window opens, instead of failing in the middle of a
/// journey or a fight. The scenes are handed what was loaded here and read no content file themselves.
/// </summary>
public sealed class GameContent
{
    public const string LocalizationPath = "texts/Localization.json";
    public const string AudioClipsPath = "audio/AudioClipsStorage.json";

    /// <summary>
    /// Keyed by content path without ".json", compared ordinally, so a lookup must match the case
    /// of the path used in CharacterControllers.
    /// </summary>
    private readonly IReadOnlyDictionary<string, AnimatorControllerData> _animations;

    private GameContent(JourneyContent journey, LocalizationCollection localization, AudioClipsStorage audioClips,
        IReadOnlyDictionary<string, AnimatorControllerData> animations, MwConfig sdkConfig, IReadOnlyDictionary<string, string> shaders)
    {
        Shaders = shaders;
        Journey = journey;
        Localization = localization;
        AudioClips = audioClips;
        _animations = animations;
        SdkConfig = sdkConfig;
    }

    public JourneyContent Journey { get; }
    public LocalizationCollection Localization { get; }
    public AudioClipsStorage AudioClips { get; }
    public MwConfig SdkConfig { get; }

    /// <summary>The UI shaders' sources, by content path: only a window's GL can tell whether they compile.</summary>
    public IReadOnlyDictionary<string, string> Shaders { get; }

    /// <summary>The controller files the characters play, by content path ("animations/player").</summary>
    public IEnumerable<string> AnimationPaths => _animations.Keys;

    /// <summary>A controller loaded at start-up; asking for one that was not is a fault of the code, not of the data.</summary>
    public AnimatorControllerData Animation(string path) =>
        _animations.TryGetValue(path, out var controller)
            ? controller
            : throw new InvalidOperationException($"[Content] the controller '{path}' was not loaded at start-up");

    /// <summary>Reads and checks every file; throws <see cref="GameDataException"/> for the first that cannot be used.</summary>
    public static GameContent Load(ContentLoader content, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(settings);
        var journey = JourneyContent.Load(content);
        var localization = LoadLocalization(content);
        var animations = LoadAnimations(content, journey);
        var audio = LoadAudioClips(content);
        var sdkConfig = LoadSdkConfig(content, settings.Sdk.ConfigName);
        CheckFonts();
        var shaders = LoadShaders(content);
        CheckFlags(content);
        return new GameContent(journey, localization, audio, animations, sdkConfig, shaders);
    }

    /// <summary>The text table, with every id the scenes look up present in every language.</summary>
    public static LocalizationCollection LoadLocalization(ContentLoader content, string path = LocalizationPath)
    {
        var table = Parse<LocalizationCollection>(content, path);
        // Valid JSON can still set the list itself to null, which Parse does not notice because
        // the outer object exists.
        var rows = table.Localizations ?? throw new GameDataException(path, "Localizations", "expected a list of texts, found null");
        // This pass must come before the id search: the search reads Id on the rows, and a null
        // row there would give a NullReferenceException instead of a named entry.
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is null || string.IsNullOrEmpty(rows[i].Id))
                throw new GameDataException(path, $"Localizations[{i}]", "has no Id");
        }
        // Only ids in SceneTextIds.All need texts. Other rows pass with just an Id.
        foreach (var id in SceneTextIds.All)
        {
            // The last row of an id wins, as in the table the game fills.
            var row = rows.LastOrDefault(r => r.Id == id)
                      ?? throw new GameDataException(path, $"text '{id}'", "is missing; the scenes show it");
            // Only the last row of an id is tested: if an id has a complete first row and a second
            // row with an empty Ru, the load fails, since the first row is not used as a fallback.
            if (string.IsNullOrEmpty(row.Eng)) throw new GameDataException(path, $"text '{id}'", "has no Eng text");
            if (string.IsNullOrEmpty(row.Ru)) throw new GameDataException(path, $"text '{id}'", "has no Ru text");
        }
        return table;
    }

    /// <summary>The clip asset: each named field of <see cref="AudioClipsStorage"/> gets the WAV file the table names.</summary>
    public static AudioClipsStorage LoadAudioClips(ContentLoader content, string path = AudioClipsPath)
    {
        var table = Parse<Dictionary<string, string>>(content, path);
        var storage = new AudioClipsStorage();
        foreach (var (name, file) in table)
        {
            var field = typeof(AudioClipsStorage).GetField(name)
                        ?? throw new GameDataException(path, $"\"{name}\"", $"is not a clip of {nameof(AudioClipsStorage)}");
            if (string.IsNullOrEmpty(file))
                throw new GameDataException(path, $"\"{name}\"", "expected the path of a WAV file");
            // Music loops are long: streamed rather than held in memory.
            var streamed = name.EndsWith("Ambient", StringComparison.Ordinal);
            try
            {
                field.SetValue(storage, content.LoadAudioClip(file, streamed));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
            {
                throw new GameDataException(path, $"\"{name}\"", $"the clip {file} cannot be read: {ex.Message}", ex);
            }
        }
        return storage;
    }

    private static MwConfig LoadSdkConfig(ContentLoader content, string configName)
    {
        // Used only in the error: MwConfig.Load gets the bare name. With the name "main" the
        // message would start with "sdk/main.json".
        var path = "sdk/" + configName + ".json";
        try
        {
            return MwConfig.Load(content, configName);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException)
        {
            throw new GameDataException(path, "file", ex.Message, ex);
        }
    }

    /// <summary>What each character plays, by the controller it plays it from.</summary>
    private static List<(string Path, string[] States, string[] Parameters)> CharacterControllers()
    {
        var list = new List<(string, string[], string[])>
        {
            (CharacterBuilder.PlayerController, new[] { "player_walk", "player_run", "player_idle", "player_death" }, Array.Empty<string>()),
            (CharacterBuilder.NpcController, JourneyContent.Poses.Select(NpcAnimationView.StateOf).ToArray(), Array.Empty<string>()),
            (FightSceneWorld.FighterController, new[]
            {
                FightPlayerView.RunState, FightPlayerView.IdleState, FightPlayerView.RollState, FightPlayerView.AttackState,
                FightPlayerView.DeathState, FightPlayerView.WinState,
            }, Array.Empty<string>()),
        };
        // One controller per body. Attack states are not listed here because they depend on the
        // journey's enemies; CheckEnemyAttacks tests those later.
        foreach (var body in FightSceneWorld.BodyNames)
            list.Add((FightSceneWorld.EnemyController(body),
                new[] { EnemyView.HelloStatePrefix + 1, EnemyView.HelloStatePrefix + 2, EnemyView.DeathState },
                new[] { EnemyView.SideWalkParameter }));
        return list;
    }

    private static Dictionary<string, AnimatorControllerData> LoadAnimations(ContentLoader content, JourneyContent journey)
    {
        var animations = new Dictionary<string, AnimatorControllerData>(StringComparer.Ordinal);
        foreach (var (path, states, parameters) in CharacterControllers())
        {
            // The extension is added for messages only; LoadText and the dictionary key use the
            // path without it.
            var file = path + ".json";
            AnimatorControllerData controller;
            try
            {
                controller = AnimatorControllerData.Parse(content.LoadText(path), file);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException)
            {
                // When the parser wraps a JSON error, its record path or line becomes the entry;
                // otherwise the whole file is named.
                var entry = ex.InnerException is JsonException json ? GameDataException.EntryOf(json) : "file";
                // The parser's own prefix is cut because GameDataException puts the file in front
                // again: "[Animator] a.json: bad state" becomes "bad state". A message without the
                // prefix stays as it is.
                throw new GameDataException(file, entry, ex.Message.Replace($"[Animator] {file}: ", ""), ex);
            }
            foreach (var state in states)
            {
                if (!controller.States.Exists(s => s.Name == state))
                    throw new GameDataException(file, $"state '{state}'", "is missing; the game plays it");
            }
            foreach (var parameter in parameters)
            {
                if (!controller.Parameters.Exists(p => p.Name == parameter))
                    throw new GameDataException(file, $"parameter '{parameter}'", "is missing; the game sets it");
            }
            // Stored only after its states and parameters have been found.
            animations[path] = controller;
        }
        // Runs after the loop because it looks up body controllers in the finished dictionary.
        CheckEnemyAttacks(journey, animations);
        return animations;
    }

    /// <summary>
    /// Each enemy needs a body, and each of its attacks a swing to the left and to the right in that body's controller,
    /// with the hit frame that deals the damage: without it the enemy would wait for a hit that never comes.
    /// </summary>
    private static void CheckEnemyAttacks(JourneyContent journey, Dictionary<string, AnimatorControllerData> animations)
    {
        // Problems found below are reported against the enemies file, even when the missing state
        // or event belongs to a controller; the message then names that controller too.
        var file = JourneyContent.EnemiesFile;
        var bodies = FightSceneWorld.BodyNames.ToHashSet(StringComparer.Ordinal);
        var enemies = journey.Enemies.EnemyDatas;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var entry = $"enemy '{enemy.Name}' (EnemyDatas[{i}])";
            // This must stay ahead of the dictionary lookup below: CharacterControllers adds a
            // controller for each name in BodyNames, so a name that passes here has its key, while
            // an unknown one could raise KeyNotFoundException.
            if (!bodies.Contains(enemy.Name))
                throw new GameDataException(file, entry, $"has no body in the arena (bodies: {string.Join(", ", bodies)})");
            var controllerPath = FightSceneWorld.EnemyController(enemy.Name);
            var controller = animations[controllerPath];
            // An enemy with an empty attack list passes, as there is nothing to match.
            for (int a = 0; a < enemy.Attacks.Count; a++)
            {
                var animation = enemy.Attacks[a].Animation;
                var at = $"{entry} Attacks[{a}]";
                if (!FightSceneWorld.SwingAnimations.Contains(animation))
                    throw new GameDataException(file, at, $"Animation '{animation}' is none of {string.Join(", ", FightSceneWorld.SwingAnimations)}");
                foreach (var side in new[] { "_left", "_right" })
                {
                    // The state name is the animation plus the side: an animation "jab" would need
                    // both "jab_left" and "jab_right".
                    var state = controller.States.Find(s => s.Name == animation + side);
                    if (state is null)
                        throw new GameDataException(file, at, $"Animation '{animation}': the body has no state '{animation + side}' in {controllerPath}.json");
                    // The event is matched by the receiver method's name through nameof, so
                    // renaming that method also changes what the controller files must contain.
                    if (!state.Events.Exists(e => e.Function == nameof(AnimationEventReceiver.ReceivePunchEvent)))
                        throw new GameDataException(file, at, $"Animation '{animation}': the state '{animation + side}' in {controllerPath}.json " +
                            $"has no {nameof(AnimationEventReceiver.ReceivePunchEvent)} event, so the swing never hits");
                }
            }
        }
    }

    private static void CheckFonts()
    {
        foreach (var font in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            try
            {
                Font.Load(Path.Combine(Font.FontsFolder, font));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentException)
            {
                throw new GameDataException("fonts/" + font, "file", ex.Message, ex);
            }
        }
    }

    private static Dictionary<string, string> LoadShaders(ContentLoader content)
    {
        var shaders = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var shader in new[] { FightSceneHud.CircleOverlayShader, FightSceneHud.RectOverlayShader })
        {
            if (!content.Exists(shader))
                throw new GameDataException(shader, "file", "is missing; the first fight's lessons draw with it");
            try
            {
                shaders[shader] = content.LoadText(shader);
            }
            catch (IOException ex)
            {
                throw new GameDataException(shader, "file", "cannot be read: " + ex.Message, ex);
            }
        }
        return shaders;
    }

    /// <summary>The language flags the settings window reads when it lists the languages: each must be a PNG image.</summary>
    private static void CheckFlags(ContentLoader content)
    {
        // The slash is trimmed for the directory lookup only; the content path built in the loop
        // still needs it between folder and file name.
        var folder = content.FullPath(I18nResourcesManager.FlagsFolder.TrimEnd('/'));
        // No flags folder means nothing to check, and the start goes on.
        if (!Directory.Exists(folder)) return;
        // Sorted so that, with several bad flags, the same one is reported first whatever order
        // the file system lists them in.
        foreach (var file in Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal))
        {
            var path = I18nResourcesManager.FlagsFolder + Path.GetFileName(file);
            try
            {
                content.LoadSprite(path);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException)
            {
                throw new GameDataException(path, "file", "is not a PNG image", ex);
            }
        }
    }

    /// <summary>
    /// Shared by the text and clip tables. Reading and parsing have separate try blocks, so an
    /// unreadable file and malformed JSON give different messages.
    /// </summary>
    internal static T Parse<T>(ContentLoader content, string path) where T : class
    {
        string text;
        try
        {
            text = content.LoadText(path);
        }
        catch (IOException ex)
        {
            throw new GameDataException(path, "file", "cannot be read: " + ex.Message, ex);
        }
        try
        {
            // DeserializeObject returns null for empty text and for a bare JSON null, and both
            // count as an empty file. The exception thrown here is not a JsonException, so the
            // catch below lets it through unchanged.
            return JsonConvert.DeserializeObject<T>(text)
                   ?? throw new GameDataException(path, "file", "is empty");
        }
        catch (JsonException e)
        {
            // For an error at record "Localizations[3].Id", the entry is that path, followed by
            // the type that was expected and the reader's own message.
            throw new GameDataException(path, GameDataException.EntryOf(e), $"not a {typeof(T).Name}: {e.Message}", e);
        }
    }
}
