using Engine.Hosting.Testing;
using Engine.Scenes;
using Orvandel.Frame;
using Orvandel.Platform;
using Services.Meta;

namespace Orvandel.Tests.Services;

public class VibratorServiceTests
{
    private sealed class Installer : BaseInstaller
    {
        /// <summary>
        /// Has to be set before the bindings are made, because BindInstances passes on whatever it
        /// holds then.
        /// </summary>
        public HapticsStandIn Haptics = null!;

        protected override void BindInstances() => BindInstance<IHaptics>(Haptics);

        protected override void BindServices() => Bind<VibratorService>();
    }

    private sealed class Setup : IDisposable
    {
        public readonly TestHost Test = TestHost.Create();
        public readonly HapticsStandIn Haptics;

        public Setup(bool supported = true)
        {
            Haptics = new HapticsStandIn(supported);
            // Haptics is created first since this lambda reads it during Boot. It reaches the
            // installer right after AddComponent, before the installer binds.
            Test.Boot(new SceneLayout("Haptics", scene => scene.CreateRoot("Context").AddComponent<Installer>().Haptics = Haptics));
        }

        /// <summary>
        /// Resolved anew on each use. The interval tests depend on getting the same service back,
        /// since it must remember its last pulse.
        /// </summary>
        public VibratorService Vibrator => Test.Host.ProjectContainer!.Resolve<VibratorService>();

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// The two gaps enclose the limit: 0.1 s after the first pulse the second is dropped and one is
    /// counted, while after 0.2 s both are.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    public void Pulses_closer_than_the_interval_are_dropped(float gap, int expected)
    {
        using var setup = new Setup();
        setup.Test.StepSeconds(0.5f);
        setup.Vibrator.Vibrate(VibrationType.MediumImpact);
        setup.Test.StepSeconds(gap);
        setup.Vibrator.Vibrate(VibrationType.LightImpact);
        Assert.Equal(expected, setup.Haptics.Pulses.Count);
    }

    [Fact]
    public void The_first_pulses_of_a_run_and_those_of_a_stopped_clock_are_dropped()
    {
        using var setup = new Setup();
        // No time has passed since boot, so the clock is still within the interval.
        setup.Vibrator.Vibrate(VibrationType.MediumImpact);
        Assert.Empty(setup.Haptics.Pulses);

        setup.Test.StepSeconds(0.5f);
        setup.Vibrator.Vibrate(VibrationType.MediumImpact);
        // With a time scale of 0 the following full second adds nothing to game time, so the next
        // pulse still counts as too close to the last.
        setup.Test.Host.Time.TimeScale = 0f;
        setup.Test.StepSeconds(1f);
        setup.Vibrator.Vibrate(VibrationType.MediumImpact);
        Assert.Single(setup.Haptics.Pulses);
    }

    [Fact]
    public void Switching_off_and_on_pulses_once_and_the_switch_is_saved()
    {
        using var setup = new Setup();
        setup.Test.StepSeconds(0.5f);
        setup.Vibrator.VibratorActive = false;
        Assert.False(setup.Haptics.HapticsEnabled);
        Assert.False(((VibratorService.SaveData)setup.Vibrator.Serialize()).VibratorActive);
        setup.Vibrator.VibratorActive = true;
        // One entry in all shows that switching off is silent and switching on gives a single
        // medium pulse.
        Assert.Equal(new[] { VibrationType.MediumImpact }, setup.Haptics.Pulses);
        // Another model's save data is refused by a cast and not quietly ignored.
        Assert.Throws<InvalidCastException>(() => setup.Vibrator.Deserialize(new global::Models.RateUsModel.SaveData()));
    }

    [Fact]
    public void Without_haptics_nothing_pulses()
    {
        using var setup = new Setup(supported: false);
        setup.Test.StepSeconds(0.5f);
        setup.Vibrator.Vibrate(VibrationType.MediumImpact);
        Assert.Empty(setup.Haptics.Pulses);
    }
}
