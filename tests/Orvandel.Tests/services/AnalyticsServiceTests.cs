using Models;
using Orvandel.Frame;
using Orvandel.Platform;
using Services;

namespace Orvandel.Tests.Services;

public class AnalyticsServiceTests
{
    private sealed class Setup : IDisposable
    {
        public readonly ServiceTestContext Context = new();
        public readonly MetricsSdkStandIn Metrics;

        public Setup(bool failing = false, Action<PlayTimeModel>? before = null)
        {
            Metrics = new MetricsSdkStandIn(Context.Test.DataPath, failing);
            Context.Container.BindInstance(new GameSettings());
            Context.Container.BindInstance<IMetricsSdk>(Metrics);
            Context.Container.Bind<PlayTimeModel>();
            Context.Container.Bind<AnalyticsService>();
            Context.Container.Bind<MetricsRealization>();
            // Must run before Start, because the launch report reads the model while the container
            // starts.
            before?.Invoke(Context.Resolve<PlayTimeModel>());
            Context.Container.Start();
        }

        public AnalyticsService Analytics => Context.Resolve<AnalyticsService>();

        public void Dispose() => Context.Dispose();
    }

    [Fact]
    public void First_launch_reports_first_start_and_counts_the_activation_as_new()
    {
        using var setup = new Setup();
        Assert.Equal(("technical", "{\"step_name\":\"01_appLaunch\",\"first_start\":true}"), setup.Metrics.Events.Single());
        Assert.False(setup.Metrics.Activations.Single().FirstActivationAsUpdate);
        Assert.Equal(300, setup.Metrics.Activations[0].SessionTimeoutSeconds);
        // Single also shows that the activation writes no line of its own to the file.
        var line = File.ReadAllLines(Path.Combine(setup.Context.Test.DataPath, MetricsSdkStandIn.FileName)).Single();
        Assert.Contains("\"name\":\"technical\"", line);
    }

    [Fact]
    public void A_later_launch_reports_false_and_keeps_the_first_registration_time()
    {
        var registered = new DateTime(2026, 2, 1, 0, 0, 0).Ticks;
        using var setup = new Setup(before: model =>
        {
            model.FirstStart = false;
            model.RegistrationTime = registered;
        });
        Assert.Equal("{\"step_name\":\"01_appLaunch\",\"first_start\":false}", setup.Metrics.Events[0].Parameters);
        Assert.True(setup.Metrics.Activations[0].FirstActivationAsUpdate);
        Assert.Equal(registered, setup.Context.Resolve<PlayTimeModel>().RegistrationTime);
        // From midnight on 1 February to noon on 1 March is 28.5 days, and the half day is
        // dropped.
        Assert.Equal(28, setup.Analytics.DaysSinceRegistration);
    }

    [Fact]
    public void Registration_is_stamped_at_the_first_launch_and_counts_whole_days()
    {
        using var setup = new Setup();
        var model = setup.Context.Resolve<PlayTimeModel>();
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0).Ticks, model.RegistrationTime);
        Assert.Equal(0, setup.Analytics.DaysSinceRegistration);
        // 36 hours are 1.5 days, which count as 1.
        setup.Context.Test.Clock.Advance(36 * 3600);
        Assert.Equal(1, setup.Analytics.DaysSinceRegistration);
    }

    [Fact]
    public void Event_texts_keep_their_parameter_order_and_force_sends_flush()
    {
        using var setup = new Setup();
        setup.Analytics.TrackTutorialStartStep(2);
        setup.Analytics.TrackLevelLose("Amber Road");
        setup.Analytics.TrackRateUs();

        // The parameters are compared as whole JSON text, so a changed order of keys fails here
        // even when the values are right.
        Assert.Equal(("tutorial_start", "{\"step\":2}"), setup.Metrics.Events[1]);
        Assert.Equal(("level_finished", "{\"result\":\"lose\",\"reason\":\"death\",\"level_name\":\"Amber Road\",\"days_since_reg\":0}"), setup.Metrics.Events[2]);
        Assert.Equal(("rate_us_clicked", "{}"), setup.Metrics.Events[3]);
        // Just one of the reports sent so far forces a flush; the others leave the count alone.
        Assert.Equal(1, setup.Metrics.Flushes);
    }

    [Fact]
    public void A_failing_report_is_logged_and_the_game_goes_on()
    {
        using var setup = new Setup(failing: true);
        setup.Analytics.TrackLevelUp(3);
        Assert.Empty(setup.Metrics.Events);
        // The launch event fails during Start and the level-up fails after it, which gives two
        // logged errors though the test tracks one event.
        Assert.Equal(2, setup.Context.Test.Logs.Errors.Count(l => l.Contains("[Metrics]")));
    }
}
