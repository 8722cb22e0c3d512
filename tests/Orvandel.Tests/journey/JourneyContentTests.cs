/*
 * Loads the shipped journey content and checks that it is complete, that its days can be drawn,
 * and that its scenery and meetings fit together in space. The geometry tests build the templates
 * at the origin, turn their primitives into world boxes through Boxes, and compare those boxes
 * along z and y. The last test goes the other way: it copies the journey folder to a temporary
 * root, breaks one entry there and expects the loader to name that file and entry.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Models;
using Engine.Resources;
using Orvandel.Journey;
using Orvandel.Journey.Content;
using Orvandel.Frame;
using Orvandel.Scenes.Builders;

namespace Orvandel.Tests.Journey;

public class JourneyContentTests
{
    private static ContentLoader Shipped() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    public void The_shipped_designer_data_loads_and_covers_every_day_type(string language)
    {
        var content = JourneyContent.Load(Shipped());
        var journeys = content.JourneysFor(language);
        Assert.True(journeys.Journeys.Count >= 3);
        // Both ends are allowed: a journey of 8 or of 15 days passes.
        Assert.All(journeys.Journeys, j => Assert.InRange(j.Events.Count, 8, 15));
        foreach (var type in Enum.GetValues<JourneyDayType>())
            Assert.True(journeys.PoolOf(type).Count >= 2, $"pool of {type}");
        var candidates = journeys.Journeys.SelectMany(j => j.Events).SelectMany(s => s.Events).ToList();
        // A day's candidate is either the name of a day type or some other text, such as the id of
        // one particular day; the shipped journeys must use both forms so that both are exercised.
        Assert.Contains(candidates, c => JourneyUtils.TryParseDayType(c, out _));
        Assert.Contains(candidates, c => !JourneyUtils.TryParseDayType(c, out _));
        Assert.All(content.Enemies.EnemyDatas, e => Assert.InRange(e.Attacks.Count, 2, 3));
        Assert.True(content.Scenery.Pieces.Count >= 3);
        var poses = content.Objects.Objects.Where(o => o.Character != null).Select(o => o.Character!.Pose).ToHashSet();
        // Compared as sets, so it fails both when a known pose is used by no object and when an
        // object uses an unknown one.
        Assert.Equal(JourneyContent.Poses.ToHashSet(), poses);
        // Single also fails if the id is missing or appears twice. Gates is what the geometry
        // tests below use to leave such objects out of the meetings.
        var arena = content.Objects.Objects.Single(o => o.Id == "octagon");
        Assert.NotNull(arena.Gates);
    }

    [Fact]
    public void Every_day_can_be_played_from_the_same_draw()
    {
        var content = JourneyContent.Load(Shipped());
        // A fixed seed makes a failure repeatable. The generator is shared by the loop, so a
        // journey's draw also depends on the journeys before it.
        var random = new Random(7);
        foreach (var journey in content.Journeys.Journeys)
        {
            var days = new List<JourneyDayData>();
            JourneyUtils.FillDaysList(ref days, content.Journeys, journey.JourneyId, random);
            // One day must be drawn for each entry in the journey's Events, none skipped or added.
            Assert.Equal(journey.Events.Count, days.Count);
            Assert.False(string.IsNullOrEmpty(days[^1].Buttons[0].ResponseMessage));
        }
    }

    // The traveller walks the road's middle line (z = 0) and a meeting may land at any x of any scenery piece.
    [Fact]
    public void Meetings_stand_clear_of_the_road_and_of_any_scenery_they_may_land_beside()
    {
        var content = JourneyContent.Load(Shipped());
        // The road spans z -0.9 to 0.9, and meetings must lie wholly on its positive side.
        const float RoadHalfWidth = 0.9f;
        var scenery = JourneyWorldTemplates.Scenery(content.Scenery)
            .SelectMany(t => Boxes(t.Build()).Select(b => (Piece: t.Name, Part: b.Name, b.Box)))
            .Where(p => p.Box.Max.Y > 0.05f) // the ground and the road under everyone's feet
            .ToList();
        // The animation comes from the full game content, because the spawnable templates need it
        // to build their characters.
        var npc = GameContent.Load(Shipped(), new GameSettings()).Animation(CharacterBuilder.NpcController);
        var spawnables = JourneyWorldTemplates.Spawnables(content.Objects, npc);
        foreach (var meeting in content.Objects.Objects.Where(o => o.Gates == null))
        {
            foreach (var (name, box) in Boxes(spawnables.GetTemplate(meeting.Id).Build()))
            {
                Assert.True(box.Min.Z > RoadHalfWidth, $"{meeting.Id}'s {name} reaches z {box.Min.Z:F2}, onto the road");
                foreach (var (piece, part, b) in scenery)
                {
                    // Overlap is tested in z and y only, since a meeting may land at any x. The
                    // comparisons are strict, so boxes that merely touch pass: z 1 to 2 against z
                    // 2 to 3 gives 2 < 2, which is false.
                    bool overlaps = box.Min.Z < b.Max.Z && b.Min.Z < box.Max.Z && box.Min.Y < b.Max.Y && b.Min.Y < box.Max.Y;
                    Assert.False(overlaps, $"{meeting.Id}'s {name} can run into the {part} of {piece}");
                }
            }
        }
    }

    /// <summary>
    /// No fence rail crosses a seated meeting's log (the hermit's, the bard's): no scenery taller than a flower stands
    /// between the road's edge and the nearest edge of any meeting.
    /// </summary>
    [Fact]
    public void Nothing_of_the_scenery_stands_between_the_road_and_a_meeting()
    {
        var content = JourneyContent.Load(Shipped());
        const float RoadHalfWidth = 0.9f;
        var npc = GameContent.Load(Shipped(), new GameSettings()).Animation(CharacterBuilder.NpcController);
        var spawnables = JourneyWorldTemplates.Spawnables(content.Objects, npc);
        // The nearest edge of all the meetings together, so one meeting close to the road narrows
        // the strip that scenery may use for every piece.
        var near = content.Objects.Objects.Where(o => o.Gates == null)
            .SelectMany(o => Boxes(spawnables.GetTemplate(o.Id).Build())).Min(b => b.Box.Min.Z);
        // Parts up to 0.2 high are ignored. With near at 1.5, a rail from z 1.2 to 1.3 fails, as
        // 1.3 > 0.9 and 1.2 < 1.5; the same rail at z -1.3 to -1.2 passes, being across the road.
        foreach (var template in JourneyWorldTemplates.Scenery(content.Scenery))
        foreach (var (part, box) in Boxes(template.Build()).Where(b => b.Box.Max.Y > 0.2f))
            Assert.False(box.Max.Z > RoadHalfWidth && box.Min.Z < near,
                $"the {part} of {template.Name} stands at z {box.Min.Z:F2} to {box.Max.Z:F2}, between the road and the meetings from z {near:F2}");
    }

    // World bounds of every primitive of an object built at the origin, with the part's name.
    private static List<(string Name, (Vector3 Min, Vector3 Max) Box)> Boxes(GameObject root) =>
        root.GetComponentsInChildren<Primitive>()
            .Select(p => ($"{p.Transform.Parent?.GameObject.Name}/{p.Shape} at {p.Transform.LocalPosition}", PrimitiveBounds.Of(p)))
            .ToList();

    /// <summary>
    /// Each row gives the file, the text to find, its replacement and the entry the error must
    /// name. The entry is built from the broken file, so a renamed day is reported under its new
    /// name.
    /// </summary>
    [Theory]
    [InlineData("journey/journeys.json", "\"Id\": \"Werewolf\"", "\"Id\": \"Werewolfie\"", "day 'Werewolfie' (MobFights[0])")]
    [InlineData("journey/journeys.json", "\"Events\": [\"MeetNpc\"]", "\"Events\": [\"Meeting\"]", "journey 'Greenwood Road' (Journeys[0]) day 4")]
    [InlineData("journey/enemies.json", "\"Hp\": 240", "\"Hp\": 0", "enemy 'Werewolf' (EnemyDatas[0])")]
    [InlineData("journey/objects.json", "\"Pose\": \"sitting\"", "\"Pose\": \"lying\"", "object 'hermit' (Objects[0])")]
    [InlineData("journey/scenery.json", "\"PieceSize\": 10", "\"PieceSize\": -1", "piece 'meadow' (Pieces[0])")]
    public void A_broken_entry_is_reported_with_its_file_and_entry(string file, string from, string to, string entry)
    {
        var root = Path.Combine(Path.GetTempPath(), "orvandel-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "content", "journey");
            Directory.CreateDirectory(Path.Combine(root, "journey"));
            // The whole folder is copied so that the edited entry is the only difference from
            // content that loads.
            foreach (var f in Directory.GetFiles(shipped))
                File.Copy(f, Path.Combine(root, "journey", Path.GetFileName(f)));
            var path = Path.Combine(root, file);
            var text = File.ReadAllText(path);
            // Stops a row whose text has gone from the shipped file with a clear failure, before
            // ReplaceFirst slices at index -1 and throws.
            Assert.Contains(from, text);
            File.WriteAllText(path, ReplaceFirst(text, from, to));

            // Throws accepts this exact exception type only, not a derived one.
            var error = Assert.Throws<JourneyContentException>(() => JourneyContent.Load(new ContentLoader(root)));
            Assert.Equal(file, error.File);
            Assert.Equal(entry, error.Entry);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Changes the first match alone, which is why the rows expect index 0; later entries with the
    /// same text stay valid. The text must occur. Replacing X by Y in "aXbX" finds i = 1 and gives
    /// "aYbX".
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        return text[..i] + to + text[(i + from.Length)..];
    }
}
