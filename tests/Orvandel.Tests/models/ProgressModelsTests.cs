/*
 * Checks the models that keep a player's progress between sessions: journey index, tutorial,
 * rating prompt and play time. Models that need services are bound in a fresh ServiceTestContext
 * and resolved from it, while the tutorial model is built directly. The tests then set properties
 * or feed in save records, including out-of-range values and records of another model's type,
 * since models differ in how they answer those.
 */
using Models;
using Services.Save;
using Tutorial;

namespace Orvandel.Tests.Models;

public class ProgressModelsTests
{
    /// <summary>
    /// The journey list is bound before the model is resolved, because the model measures its index
    /// against that list. The ids are J0, J1 and so on, so an index can be checked through its id.
    /// </summary>
    private static LevelProgressionModel Progression(ServiceTestContext context, int journeys)
    {
        var data = new JourneyDataCollection();
        for (var i = 0; i < journeys; i++)
            data.Journeys.Add(new JourneyDataCollection.JourneyData { JourneyId = "J" + i });
        context.Container.BindInstance(data);
        context.Container.Bind<LevelProgressionModel>();
        return context.Resolve<LevelProgressionModel>();
    }

    /// <summary>
    /// Passing the end goes back to the first journey and is no modulo: with three journeys, 0 + 5
    /// gives 0, not 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 5, 0)]
    public void The_journey_index_wraps_after_the_last(int start, int add, int expected)
    {
        using var context = new ServiceTestContext();
        var model = Progression(context, 3);
        model.CurrentJourneyIndex = start;
        model.CurrentJourneyIndex += add;
        Assert.Equal(expected, model.CurrentJourneyIndex);
        Assert.Equal("J" + expected, model.CurrentJourneyId);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void A_stored_index_out_of_the_list_loads_as_zero(int stored, int expected)
    {
        using var context = new ServiceTestContext();
        var model = Progression(context, 3);
        model.Deserialize(new LevelProgressionModel.SaveData { CurrentJourneyIndex = stored });
        Assert.Equal(expected, model.CurrentJourneyIndex);
    }

    [Fact]
    public void Progression_rejects_a_foreign_record()
    {
        using var context = new ServiceTestContext();
        var model = Progression(context, 3);
        // A foreign record makes this model throw, whereas the tutorial and play time models below
        // ignore one and keep their state.
        Assert.Throws<InvalidCastException>(() => model.Deserialize(new TutorialModel.SaveData()));
    }

    [Fact]
    public void A_foreign_record_leaves_the_tutorial_progress_unchanged()
    {
        var model = new TutorialModel { CurrentStep = 3, FightTutorialFinished = true };
        model.Deserialize(new RateUsModel.SaveData { Status = 0 });
        Assert.Equal(3, model.CurrentStep);
        Assert.True(model.FightTutorialFinished);
    }

    /// <summary>
    /// At -1 the level decides, and 5 is enough while 4 is not. A status of 0 refuses even at level
    /// 5, so it is not read as a time long past.
    /// </summary>
    [Theory]
    [InlineData(-1L, 5, true)]
    [InlineData(-1L, 4, false)]
    [InlineData(0L, 5, false)]
    public void Rate_us_status_decides_by_level(long status, int level, bool expected)
    {
        using var context = new ServiceTestContext();
        context.Container.Bind<RateUsModel>();
        var model = context.Resolve<RateUsModel>();
        model.Status = status;
        Assert.Equal(expected, model.CanShow(level));
    }

    [Fact]
    public void Rate_us_status_as_a_time_shows_only_after_it()
    {
        using var context = new ServiceTestContext();
        context.Container.Bind<RateUsModel>();
        var model = context.Resolve<RateUsModel>();
        // Larger status values are compared with the clock as ticks. Level 1 would fail the level
        // rule, so the first result can only come from the time.
        var now = new DateTime(2026, 3, 1, 12, 0, 0).Ticks;
        model.Status = now - 1;
        Assert.True(model.CanShow(1));
        model.Status = now + TimeSpan.TicksPerHour;
        Assert.False(model.CanShow(1));
    }

    [Fact]
    public void Play_time_counts_unscaled_time_and_saves_the_leave_time_without_changing_its_own()
    {
        using var context = new ServiceTestContext();
        context.Container.Bind<PlayTimeModel>();
        context.Container.Start();
        var model = context.Resolve<PlayTimeModel>();
        model.Deserialize(new PlayTimeModel.SaveData { TimeSinceFirstStart = 100f, LeaveTime = 42, FirstStart = false, RegistrationTime = 7 });
        // Game time is frozen, yet 60 frames must still add one second, taking the total from 100
        // to 101.
        context.Test.Host.Time.TimeScale = 0f;
        for (var i = 0; i < 60; i++)
        {
            context.Test.Frame();
            model.Tick();
        }

        Assert.Equal(101f, model.TimeSinceFirstStart, precision: 3);
        var saved = (PlayTimeModel.SaveData)model.Serialize();
        Assert.False(saved.FirstStart);
        Assert.Equal(context.Test.Host.WallClock.Now.Ticks, saved.LeaveTime);
        // Serialize writes the current clock into the record only; the model still answers with
        // the 42 it loaded.
        Assert.Equal(42, model.LeaveTime);
        Assert.Equal(7, saved.RegistrationTime);
    }

    [Fact]
    public void Forty_hours_of_frames_add_up_without_drift()
    {
        using var context = new ServiceTestContext();
        context.Container.Bind<PlayTimeModel>();
        var model = context.Resolve<PlayTimeModel>();
        context.Test.Frame();
        var step = context.Test.Host.Time.UnscaledDeltaTime;
        // This makes 8,640,000 ticks, or 144,000 seconds at 60 a second. A single-precision sum
        // that large moves in steps of 1/64 second, so adding 1/60 each time would fall far
        // behind; the total has to be kept more precisely.
        const int frames = 40 * 3600 * 60;
        for (var i = 0; i < frames; i++)
            model.Tick();
        Assert.Equal(frames * (double)step, model.TimeSinceFirstStart, precision: 0);
    }

    [Fact]
    public void Play_time_ignores_a_foreign_record_and_stays_a_first_start()
    {
        using var context = new ServiceTestContext();
        context.Container.Bind<PlayTimeModel>();
        var model = context.Resolve<PlayTimeModel>();
        model.Deserialize(new TutorialModel.SaveData());
        Assert.True(model.FirstStart);
        Assert.Equal(-1, model.RegistrationTime);
    }
}
