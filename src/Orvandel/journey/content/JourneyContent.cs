/*
 * Loads the journey's JSON files into typed data and refuses data the journey code could not play.
 * Load reads the translated journeys, then the four main files, and calls Validate only when all
 * are in memory, because days point to enemies and objects by id. Validate goes through enemies,
 * scenery and objects, then the English journeys, then the translations, which are held against
 * the English ones. A failed check throws, so the first problem ends the load and later steps can
 * count on earlier ones. Resolve reads candidates as JourneyUtils.FillDaysList does, and the two
 * must change together.
 */
using Models;
using System.Globalization;
using Engine.Resources;
using Newtonsoft.Json;
using Orvandel.Frame;

namespace Orvandel.Journey.Content;

/// <summary>
/// The journey's designer data from content/journey/, checked as a whole when it loads so that a broken entry is
/// reported by file and entry before any journey starts, not in the middle of one.
/// </summary>
public sealed class JourneyContent
{
    public const string JourneysFile = "journey/journeys.json";
    public const string EnemiesFile = "journey/enemies.json";
    public const string SceneryFile = "journey/scenery.json";
    public const string ObjectsFile = "journey/objects.json";

    /// <summary>
    /// Matched exactly, case included, in ValidateParts: "Box" passes and "box" is refused.
    /// </summary>
    public static readonly string[] Shapes = { "Box", "Sphere", "Cylinder", "Capsule", "Plane", "Cone" };
    /// <summary>A meeting applies at most two effects of an answer; more would be promised and never given.</summary>
    public const int MaxMeetEffects = 2;

    /// <summary>
    /// Matched exactly, like the shapes. A character that leaves out its pose passes, because
    /// CharacterLookData starts with "standing".
    /// </summary>
    public static readonly string[] Poses = { "sitting", "working", "talking", "standing" };

    /// <summary>Languages whose day texts may come in a file of their own, journeys.&lt;code&gt;.json.</summary>
    public static readonly string[] TranslatedLanguages = { "RU" };

    /// <summary>
    /// Stores the data without checking it; Load calls Validate afterwards, and code that builds an
    /// instance directly has to do the same. Null translations become an empty dictionary, so
    /// JourneysFor then answers with the English journeys for any language.
    /// </summary>
    public JourneyContent(JourneyDataCollection journeys, EnemyDataCollection enemies, SceneryData scenery, SpawnableObjectsData objects,
        IReadOnlyDictionary<string, JourneyDataCollection>? translations = null)
    {
        Journeys = journeys;
        Enemies = enemies;
        Scenery = scenery;
        Objects = objects;
        Translations = translations ?? new Dictionary<string, JourneyDataCollection>();
    }

    /// <summary>The English journeys.</summary>
    public JourneyDataCollection Journeys { get; }
    public EnemyDataCollection Enemies { get; }
    public SceneryData Scenery { get; }
    public SpawnableObjectsData Objects { get; }

    /// <summary>The journeys of each language that has its own day texts, by upper-case code ("RU").</summary>
    public IReadOnlyDictionary<string, JourneyDataCollection> Translations { get; }

    /// <summary>The journeys to play in a language: its own day texts when it has them, else the English ones.</summary>
    public JourneyDataCollection JourneysFor(string language) =>
        Translations.TryGetValue(language.ToUpperInvariant(), out var translated) ? translated : Journeys;

    /// <summary>
    /// The code is lower-cased for the file name, so "RU" gives journey/journeys.ru.json, while the
    /// Translations keys stay upper-case. The invariant culture keeps the name the same whatever
    /// the machine's language.
    /// </summary>
    public static string TranslatedJourneysFile(string language) => $"journey/journeys.{language.ToLowerInvariant()}.json";

    /// <summary>
    /// Reads and checks the four files and every translated journeys file, whatever the player's language: a broken
    /// or missing translation must stop the start for everyone, not only for the players who would read it. A
    /// translation must hold the same entries as the English file; only its texts differ.
    /// </summary>
    public static JourneyContent Load(ContentLoader content)
    {
        // Keys are compared exactly and JourneysFor upper-cases its argument before the lookup, so
        // the codes in TranslatedLanguages must be upper-case or their translation would never be
        // found.
        var translations = new Dictionary<string, JourneyDataCollection>(StringComparer.Ordinal);
        foreach (var language in TranslatedLanguages)
        {
            var file = TranslatedJourneysFile(language);
            // Asked before reading, so that a missing translation is reported with the language
            // that needs it rather than as a general read error.
            if (!content.Exists(file))
                throw new JourneyContentException(file, "file", $"is missing; the players whose language is {language} read their journeys from it");
            translations[language] = Read<JourneyDataCollection>(content, file);
        }
        var result = new JourneyContent(
            Read<JourneyDataCollection>(content, JourneysFile),
            Read<EnemyDataCollection>(content, EnemiesFile),
            Read<SceneryData>(content, SceneryFile),
            Read<SpawnableObjectsData>(content, ObjectsFile),
            translations);
        // Has to wait until all the files are read: a fight day is matched against the enemies and
        // a meeting day against the objects.
        result.Validate();
        return result;
    }

    /// <summary>
    /// Turns any failure to load the text into a JourneyContentException that names the file and
    /// keeps the cause as its inner exception. Parse is called outside the try, so a JSON error
    /// keeps its own entry and message instead of being reported as "cannot be read".
    /// </summary>
    public static T Read<T>(ContentLoader content, string file)
    {
        string text;
        try
        {
            text = content.LoadText(file);
        }
        catch (Exception ex)
        {
            throw new JourneyContentException(file, "file", "cannot be read: " + ex.Message, ex);
        }
        return Parse<T>(text, file);
    }

    /// <summary>
    /// Works on text alone, with the file name used only for messages. Text that holds just the
    /// JSON value null deserializes to null and is reported as empty.
    /// </summary>
    public static T Parse<T>(string text, string file)
    {
        try
        {
            // By default Newtonsoft skips a member it does not know. With Error, a misspelt
            // "Cooldwn" throws here instead of leaving an attack's Cooldown at 0.
            var settings = new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error };
            return JsonConvert.DeserializeObject<T>(text, settings)
                ?? throw new JourneyContentException(file, "file", "is empty");
        }
        catch (JsonException ex)
        {
            throw new JourneyContentException(file, GameDataException.EntryOf(ex), ex.Message, ex);
        }
    }

    /// <summary>Throws <see cref="JourneyContentException"/> for the first entry that a journey could not play.</summary>
    public void Validate()
    {
        // Enemies and objects come before the journeys, so a fault in an enemy or object entry is
        // reported there first and not as a day that fails to find it.
        ValidateEnemies();
        ValidateScenery();
        ValidateObjects();
        ValidateJourneyFile(JourneysFile, Journeys);
        foreach (var (language, translated) in Translations)
        {
            var file = TranslatedJourneysFile(language);
            ValidateJourneyFile(file, translated);
            // Runs last for a translation: by now both it and the English file have passed their
            // own checks, so only differences between them are left to find.
            ValidateSameEntries(file, translated);
        }
    }

    /// <summary>
    /// Days are checked before journeys, because the journeys' candidates resolve to those same
    /// days.
    /// </summary>
    private void ValidateJourneyFile(string file, JourneyDataCollection journeys)
    {
        ValidateDays(file, journeys);
        ValidateJourneys(file, journeys);
    }

    /// <summary>
    /// A translation plays the same journeys as the English file: the same slots and candidates, the same days in the
    /// same pools with the same types, buttons and effects. Journey names, messages and button texts are its own.
    /// </summary>
    private void ValidateSameEntries(string file, JourneyDataCollection translated)
    {
        // The lists are paired by index below, so the counts must agree first; Fail throws, which
        // keeps the loops from running past the shorter list. The same holds for the counts of
        // slots, days and buttons further down.
        if (translated.Journeys.Count != Journeys.Journeys.Count)
            Fail(file, "Journeys", $"holds {translated.Journeys.Count} journeys; {JourneysFile} holds {Journeys.Journeys.Count}");
        for (int j = 0; j < Journeys.Journeys.Count; j++)
        {
            var english = Journeys.Journeys[j];
            var journey = translated.Journeys[j];
            var entry = $"journey '{journey.JourneyId}' (Journeys[{j}])";
            if (journey.Events.Count != english.Events.Count)
                Fail(file, entry, $"has {journey.Events.Count} days; '{english.JourneyId}' in {JourneysFile} has {english.Events.Count}");
            for (int s = 0; s < english.Events.Count; s++)
            {
                // Order counts as well as content: ["a", "b"] against ["b", "a"] is a difference.
                // FillDaysList picks by index, so equal order makes one index mean the same
                // candidate in both languages. Slot index 0 is reported as day 1.
                if (!journey.Events[s].Events.SequenceEqual(english.Events[s].Events, StringComparer.Ordinal))
                    Fail(file, $"{entry} day {s + 1}", $"candidates [{string.Join(", ", journey.Events[s].Events)}] differ from " +
                        $"[{string.Join(", ", english.Events[s].Events)}] in {JourneysFile}");
            }
        }
        foreach (var (name, englishDays) in Pools(Journeys))
        {
            // Both arrays come from Pools with the same fixed names, so First finds its match.
            var days = Pools(translated).First(p => p.Name == name).Days;
            if (days.Count != englishDays.Count)
                Fail(file, name, $"holds {days.Count} days; {JourneysFile} holds {englishDays.Count}");
            for (int i = 0; i < englishDays.Count; i++)
            {
                var english = englishDays[i];
                var day = days[i];
                var entry = $"day '{day.Id}' ({name}[{i}])";
                // Days are paired by position, so a translation that holds the same days in
                // another order fails here.
                if (day.Id != english.Id)
                    Fail(file, entry, $"is '{english.Id}' in {JourneysFile}");
                if (day.Type != english.Type)
                    Fail(file, entry, $"Type {day.Type} is {english.Type} in {JourneysFile}");
                // A missing list counts as an empty one, so null in one file and [] in the other
                // are equal. Stats are treated the same way below.
                var buttons = day.Buttons ?? new List<JourneyButtonData>();
                var englishButtons = english.Buttons ?? new List<JourneyButtonData>();
                if (buttons.Count != englishButtons.Count)
                    Fail(file, entry, $"has {buttons.Count} buttons; {JourneysFile} has {englishButtons.Count}");
                for (int b = 0; b < buttons.Count; b++)
                {
                    var stats = buttons[b].Stats ?? new List<StatKvp>();
                    var englishStats = englishButtons[b].Stats ?? new List<StatKvp>();
                    // Compares the effects as pairs of stat and value, in order. Text and
                    // ResponseMessage are left out on purpose of the rule above: they are what a
                    // translation changes.
                    if (!stats.Select(k => (k.Stat, k.Value)).SequenceEqual(englishStats.Select(k => (k.Stat, k.Value))))
                        Fail(file, $"{entry} Buttons[{b}]", $"Stats differ from {JourneysFile}");
                }
            }
        }
    }

    /// <summary>
    /// Pairs the pools with the names used in error messages. Both ValidateDays and
    /// ValidateSameEntries walk this array, so a new pool must be added here to be checked and
    /// compared.
    /// </summary>
    private static (string Name, List<JourneyDayData> Days)[] Pools(JourneyDataCollection journeys) => new[]
    {
        ("Customs", journeys.Customs), ("Nothings", journeys.Nothings), ("MinorWins", journeys.MinorWins),
        ("BigWins", journeys.BigWins), ("BadLucks", journeys.BadLucks), ("BossFights", journeys.BossFights),
        ("MobFights", journeys.MobFights), ("MeetNpcs", journeys.MeetNpcs), ("MeetObjects", journeys.MeetObjects),
    };

    private void ValidateEnemies()
    {
        if (Enemies.EnemyDatas.Count == 0)
            throw new JourneyContentException(EnemiesFile, "EnemyDatas", "no enemy");
        for (int i = 0; i < Enemies.EnemyDatas.Count; i++)
        {
            var enemy = Enemies.EnemyDatas[i];
            var entry = $"enemy '{enemy.Name}' (EnemyDatas[{i}])";
            if (string.IsNullOrWhiteSpace(enemy.Name)) Fail(EnemiesFile, entry, "has no Name");
            if (enemy.Hp <= 0) Fail(EnemiesFile, entry, "Hp must be above 0");
            // Fail throws, so the loop below can rely on a list with at least one attack; the !
            // there tells the compiler what it cannot see.
            if (enemy.Attacks == null || enemy.Attacks.Count == 0) Fail(EnemiesFile, entry, "has no attack");
            for (int a = 0; a < enemy.Attacks!.Count; a++)
            {
                var attack = enemy.Attacks[a];
                var at = $"{entry} Attacks[{a}]";
                if (string.IsNullOrWhiteSpace(attack.Animation)) Fail(EnemiesFile, at, "has no Animation");
                // Written as a negated range so that NaN, which fails any comparison, is refused
                // too. Angle is a half-width: 180 covers the full circle and is allowed, while 0
                // would leave a sector with no width.
                if (!(attack.Angle > 0f && attack.Angle <= 180f)) Fail(EnemiesFile, at, "Angle must be in (0, 180]");
                // Zero is allowed for either time on its own; the check after this loop refuses an
                // enemy whose attacks have zero for both throughout. IsFinite is needed because
                // infinity would pass the comparison with 0.
                if (!(attack.Duration >= 0f && float.IsFinite(attack.Duration)) || !(attack.Cooldown >= 0f && float.IsFinite(attack.Cooldown)))
                    Fail(EnemiesFile, at, "Duration and Cooldown must be finite numbers, 0 or more");
                if (!(attack.Damage >= 0f && float.IsFinite(attack.Damage))) Fail(EnemiesFile, at, "Damage must be a finite number, 0 or more");
            }
            // With no wind-up and no rest anywhere, the enemy swings without a pause and without a warning.
            if (enemy.Attacks.TrueForAll(a => a.Duration == 0f && a.Cooldown == 0f))
                Fail(EnemiesFile, entry, "every attack has Duration and Cooldown 0; expected at least one with a wind-up or a rest, " +
                    "or the player can neither dodge nor strike back");
        }
    }

    private void ValidateScenery()
    {
        if (Scenery.Pieces.Count == 0)
            throw new JourneyContentException(SceneryFile, "Pieces", "no scenery piece");
        for (int i = 0; i < Scenery.Pieces.Count; i++)
        {
            var piece = Scenery.Pieces[i];
            var entry = $"piece '{piece.Id}' (Pieces[{i}])";
            if (!(piece.PieceSize > 0f)) Fail(SceneryFile, entry, "PieceSize must be above 0");
            ValidateParts(SceneryFile, entry, piece.Parts);
        }
    }

    /// <summary>
    /// An empty list gets no message of its own, but still fails at the end, where the arena is
    /// looked up. Character and Gates are optional for an object in general; only the arena must
    /// have gates.
    /// </summary>
    private void ValidateObjects()
    {
        for (int i = 0; i < Objects.Objects.Count; i++)
        {
            var obj = Objects.Objects[i];
            var entry = $"object '{obj.Id}' (Objects[{i}])";
            if (string.IsNullOrWhiteSpace(obj.Id)) Fail(ObjectsFile, entry, "has no Id");
            ValidateParts(ObjectsFile, entry, obj.Parts);
            if (obj.Character != null)
            {
                if (Array.IndexOf(Poses, obj.Character.Pose) < 0)
                    Fail(ObjectsFile, entry, $"Pose '{obj.Character.Pose}' is none of {string.Join(", ", Poses)}");
                // The four colours share one entry text, so the message tells them apart only by
                // the colour value it quotes.
                foreach (var colour in new[] { obj.Character.Skin, obj.Character.Body, obj.Character.Legs, obj.Character.Hair })
                    ValidateColour(ObjectsFile, entry, colour);
            }
            if (obj.Gates != null)
            {
                ValidateVector(ObjectsFile, entry + " Gates.Enter", obj.Gates.Enter.Offset, "Offset");
                ValidateVector(ObjectsFile, entry + " Gates.Exit", obj.Gates.Exit.Offset, "Offset");
                ValidateParts(ObjectsFile, entry + " Gates.Enter", obj.Gates.Enter.Parts);
                ValidateParts(ObjectsFile, entry + " Gates.Exit", obj.Gates.Exit.Parts);
            }
        }
        // Required whether or not a journey holds a fight day. The match is exact, and the first
        // object with the id is the one examined.
        var arena = Objects.Objects.FirstOrDefault(o => o.Id == EnvironmentArenaId);
        if (arena == null)
            Fail(ObjectsFile, $"object '{EnvironmentArenaId}'", "is missing: fight days need the arena");
        if (arena!.Gates == null)
            Fail(ObjectsFile, $"object '{EnvironmentArenaId}'", "has no Gates");
    }

    private const string EnvironmentArenaId = "octagon";

    /// <summary>
    /// Goes through the pools, not the journeys, so a broken day stops the load even when no
    /// journey can draw it.
    /// </summary>
    private void ValidateDays(string file, JourneyDataCollection journeys)
    {
        foreach (var (name, days) in Pools(journeys))
        {
            for (int i = 0; i < days.Count; i++)
                ValidateDay(file, $"day '{days[i].Id}' ({name}[{i}])", days[i]);
        }
    }

    /// <summary>
    /// The first checks hold for any day; the switch adds what its type needs. A day's Id also
    /// serves as a reference: a fight's Id is an enemy's Name and a meeting's Id is an object's Id.
    /// Types without a case need only the common checks.
    /// </summary>
    private void ValidateDay(string file, string entry, JourneyDayData day)
    {
        if (string.IsNullOrWhiteSpace(day.Id)) Fail(file, entry, "has no Id");
        // Newtonsoft accepts any integer for an enum member, defined or not, so an unknown number
        // gets through parsing and has to be caught here.
        if (!Enum.IsDefined(day.Type)) Fail(file, entry, $"Type {(int)day.Type} is no day type");
        if (string.IsNullOrWhiteSpace(day.Message)) Fail(file, entry, "has no Message");
        var buttons = day.Buttons ?? new List<JourneyButtonData>();
        foreach (var button in buttons)
        {
            foreach (var stat in button.Stats ?? new List<StatKvp>())
            {
                // JourneyServiceLocator.ApplyStatEffectToPlayer changes nothing for an unknown
                // stat, so without this check the effect would be lost silently in play.
                if (!Enum.IsDefined(stat.Stat)) Fail(file, entry, $"stat {(int)stat.Stat} is no stat type");
            }
        }
        switch (day.Type)
        {
            case JourneyDayType.BadLuck:
            case JourneyDayType.MinorWin:
            case JourneyDayType.BigWin:
                // The conditions run from the outside in, so that Buttons[0] and its Stats are
                // known to exist before they are read. Unlike a fight, a stroke of luck needs no
                // button Text.
                if (buttons.Count == 0 || buttons[0].Stats == null || buttons[0].Stats.Count == 0)
                    Fail(file, entry, "a stroke of luck needs Buttons[0].Stats[0]");
                break;
            case JourneyDayType.MobFight:
            case JourneyDayType.BossFight:
                // True when no name equals the Id, case included: an enemy "Wolf" does not serve a
                // day "wolf".
                if (Enemies.EnemyDatas.All(e => e.Name != day.Id))
                    Fail(file, entry, $"no enemy in {EnemiesFile} is named '{day.Id}'");
                if (buttons.Count == 0 || string.IsNullOrWhiteSpace(buttons[0].Text) || buttons[0].Stats == null || buttons[0].Stats.Count == 0)
                    Fail(file, entry, "a fight needs Buttons[0] with Text and a reward in Stats[0]");
                break;
            case JourneyDayType.MeetNpc:
            case JourneyDayType.MeetObject:
                if (Objects.Objects.All(o => o.Id != day.Id))
                    Fail(file, entry, $"no object in {ObjectsFile} has the id '{day.Id}'");
                // Must come before the loop, which reads Buttons[0] and Buttons[1].
                if (buttons.Count < 2)
                    Fail(file, entry, "a meeting needs two buttons");
                for (int b = 0; b < 2; b++)
                {
                    if (string.IsNullOrWhiteSpace(buttons[b].Text) || string.IsNullOrWhiteSpace(buttons[b].ResponseMessage))
                        Fail(file, entry, $"Buttons[{b}] needs Text and ResponseMessage");
                    // Missing Stats count as 0, so an answer without any effect is valid; 2
                    // effects pass and 3 are refused.
                    int count = buttons[b].Stats?.Count ?? 0;
                    if (count > MaxMeetEffects)
                        Fail(file, entry, $"Buttons[{b}] has {count} effects; a meeting applies at most {MaxMeetEffects}");
                }
                break;
        }
    }

    private void ValidateJourneys(string file, JourneyDataCollection journeys)
    {
        if (journeys.Journeys.Count == 0)
            throw new JourneyContentException(file, "Journeys", "no journey");
        for (int j = 0; j < journeys.Journeys.Count; j++)
        {
            var journey = journeys.Journeys[j];
            var entry = $"journey '{journey.JourneyId}' (Journeys[{j}])";
            if (string.IsNullOrWhiteSpace(journey.JourneyId)) Fail(file, entry, "has no JourneyId");
            if (journey.Events.Count == 0) Fail(file, entry, "has no day");
            for (int s = 0; s < journey.Events.Count; s++)
            {
                var slot = journey.Events[s];
                var at = $"{entry} day {s + 1}";
                // With no candidate, FillDaysList would ask for random.Next(0), get 0 and fail on
                // reading element 0 of an empty list.
                if (slot.Events.Count == 0) Fail(file, at, "has no candidate");
                foreach (var candidate in slot.Events)
                {
                    // Covers all the days a candidate may turn into, since play draws one at
                    // random. Earlier slots need the loop too, although its body checks only the
                    // last one: Resolve is lazy and tests the candidate only while it is being
                    // enumerated.
                    foreach (var day in Resolve(journeys, file, at, candidate))
                    {
                        bool isLast = s == journey.Events.Count - 1;
                        // The end popup takes its text from the day drawn last. If the last slot
                        // names a type, the whole pool must therefore carry a ResponseMessage, as
                        // any of its days may be drawn.
                        if (isLast && (day.Buttons == null || day.Buttons.Count == 0 || string.IsNullOrWhiteSpace(day.Buttons[0].ResponseMessage)))
                            Fail(file, at, $"the last day may be '{day.Id}', which has no Buttons[0].ResponseMessage for the end popup");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Yields the days a candidate can stand for: the whole pool for a day type, otherwise the one
    /// day with that id. The type is tried first, as in FillDaysList, so a day whose id reads as a
    /// type name or a number cannot be reached by its id. Being an iterator, it does nothing, and
    /// reports nothing, until a caller loops over it.
    /// </summary>
    private static IEnumerable<JourneyDayData> Resolve(JourneyDataCollection journeys, string file, string entry, string candidate)
    {
        bool isType;
        JourneyDayType type;
        // Only the parse sits inside the try, because C# forbids yield return in a try block that
        // has a catch; its results leave through the two locals.
        try
        {
            isType = JourneyUtils.TryParseDayType(candidate, out type);
        }
        catch (ArgumentOutOfRangeException)
        {
            // The bounds in this message are written by hand, while TryParseDayType decides by the
            // enumeration itself, so the text must be updated when a day type is added.
            Fail(file, entry, $"candidate '{candidate}' is a number outside 0 to 8");
            // Not reached at run time, since Fail throws, but without it the compiler would see
            // isType and type used unassigned.
            yield break;
        }
        if (isType)
        {
            var pool = journeys.PoolOf(type);
            if (pool.Count == 0) Fail(file, entry, $"candidate '{candidate}' names an empty pool");
            foreach (var day in pool) yield return day;
            yield break;
        }
        // Searches the collection passed in, so a translation's candidates resolve to its own
        // days. If an id occurs twice the first day is taken, as FillDaysList does.
        var byId = journeys.All.FirstOrDefault(d => d.Id == candidate);
        if (byId == null) Fail(file, entry, $"candidate '{candidate}' is neither a day type nor a day id");
        yield return byId!;
    }

    /// <summary>
    /// An entry without a parts list is valid. Within a part, Shape, Color, Size and Offset are
    /// required, and only Rotation may be null.
    /// </summary>
    private static void ValidateParts(string file, string entry, List<PrimitivePartData>? parts)
    {
        if (parts == null) return;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var at = $"{entry} Parts[{i}]";
            if (Array.IndexOf(Shapes, part.Shape) < 0) Fail(file, at, $"Shape '{part.Shape}' is none of {string.Join(", ", Shapes)}");
            ValidateColour(file, at, part.Color);
            ValidateVector(file, at, part.Size, "Size");
            ValidateVector(file, at, part.Offset, "Offset");
            if (part.Rotation != null) ValidateVector(file, at, part.Rotation, "Rotation");
        }
    }

    private static void ValidateVector(string file, string entry, float[]? v, string field)
    {
        // The order matters: null and length are tested before the elements are read. [0, 0, 0]
        // passes, while [1, 2] and a vector holding NaN do not.
        if (v == null || v.Length != 3 || v.Any(x => !float.IsFinite(x)))
            Fail(file, entry, $"{field} must be three finite numbers");
    }

    private static void ValidateColour(string file, string entry, string colour)
    {
        // The # is optional here. "#3B7DD8" leaves six digits and passes, "#FFF" leaves three and
        // fails, and null becomes an empty text that fails on its length.
        var hex = colour?.TrimStart('#') ?? "";
        // Eight hex digits are the most a uint can hold, so FFFFFFFF still parses. The length is
        // tested separately because TryParse would accept shorter numbers.
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            Fail(file, entry, $"colour '{colour}' is not #RRGGBB or #RRGGBBAA");
    }

    /// <summary>
    /// Must always throw: callers go on to read values they have just reported as null or missing.
    /// The compiler does not know this from a void method, hence the ! marks after some calls.
    /// </summary>
    private static void Fail(string file, string entry, string problem) => throw new JourneyContentException(file, entry, problem);
}
