using Models;
using Engine.Resources;
using Orvandel.Journey;
using Orvandel.Journey.Content;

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
        Assert.All(journeys.Journeys, j => Assert.InRange(j.Events.Count, 8, 15));
        foreach (var type in Enum.GetValues<JourneyDayType>())
            Assert.True(journeys.PoolOf(type).Count >= 2, $"pool of {type}");
        var candidates = journeys.Journeys.SelectMany(j => j.Events).SelectMany(s => s.Events).ToList();
        Assert.Contains(candidates, c => JourneyUtils.TryParseDayType(c, out _));
        Assert.Contains(candidates, c => !JourneyUtils.TryParseDayType(c, out _));
        Assert.All(content.Enemies.EnemyDatas, e => Assert.InRange(e.Attacks.Count, 2, 3));
        Assert.True(content.Scenery.Pieces.Count >= 3);
        var poses = content.Objects.Objects.Where(o => o.Character != null).Select(o => o.Character!.Pose).ToHashSet();
        Assert.Equal(JourneyContent.Poses.ToHashSet(), poses);
        var arena = content.Objects.Objects.Single(o => o.Id == "octagon");
        Assert.NotNull(arena.Gates);
    }

    [Fact]
    public void Every_day_can_be_played_from_the_same_draw()
    {
        var content = JourneyContent.Load(Shipped());
        var random = new Random(7);
        foreach (var journey in content.Journeys.Journeys)
        {
            var days = new List<JourneyDayData>();
            JourneyUtils.FillDaysList(ref days, content.Journeys, journey.JourneyId, random);
            Assert.Equal(journey.Events.Count, days.Count);
            Assert.False(string.IsNullOrEmpty(days[^1].Buttons[0].ResponseMessage));
        }
    }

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
            foreach (var f in Directory.GetFiles(shipped))
                File.Copy(f, Path.Combine(root, "journey", Path.GetFileName(f)));
            var path = Path.Combine(root, file);
            var text = File.ReadAllText(path);
            Assert.Contains(from, text);
            File.WriteAllText(path, ReplaceFirst(text, from, to));

            var error = Assert.Throws<JourneyContentException>(() => JourneyContent.Load(new ContentLoader(root)));
            Assert.Equal(file, error.File);
            Assert.Equal(entry, error.Entry);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        return text[..i] + to + text[(i + from.Length)..];
    }
}
