/*
 * Puts a layout that breaks at a chosen point in the place of a real scene and checks how the game
 * recovers: a failed journey shows a notice and leads back to the menu, while a failed menu ends
 * the program with an exit code. BrokenLayout is registered under the real scene's name before
 * that scene loads, and its Build adds a BrokenInstaller that carries the fault on into the
 * container. SceneLoadServiceTests uses the same layout to time the notice.
 */
using Engine.Hosting.Testing;
using Engine.Inject;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Scenes;
using Orvandel.UI;
using Services;

namespace Orvandel.Tests.Services;

public class SceneSwitchFailureTests
{
    public enum Fault
    {
        ThrowsWhileBuilding,
        ThrowsWhileInstalling,
        /// <summary>
        /// No condition tests for this value: Build and InstallBindings both pass, and the failure
        /// comes from the NeedsUnbound binding when the context starts.
        /// </summary>
        ThrowsWhileStarting,
    }

    [Theory]
    [InlineData(Fault.ThrowsWhileBuilding, "English", SceneLoadService.FailureNoticeEng)]
    [InlineData(Fault.ThrowsWhileInstalling, "English", SceneLoadService.FailureNoticeEng)]
    [InlineData(Fault.ThrowsWhileStarting, "English", SceneLoadService.FailureNoticeEng)]
    [InlineData(Fault.ThrowsWhileBuilding, "Russian", SceneLoadService.FailureNoticeRu)]
    public void A_journey_that_fails_to_load_says_so_and_the_menu_comes_back_and_takes_taps(Fault fault, string language, string notice)
    {
        // A first run opens the journey at once; the broken layout stands in for it before its fade-in has ended.
        using var game = GameTestHost.Start(options: new TestHostOptions { SystemLanguage = language });
        game.Host.Scenes.Register(new BrokenLayout(SceneLoadService.CoreSceneName, fault));
        var screen = game.Find(StartScene.LoadingScreenName).GetComponent<LoadingScreen>()!;

        game.Test.RunUntil(() => screen.IsShowingFailure, 5f, "the failure on the loading screen");
        Assert.Contains(notice, game.Texts());
        Assert.DoesNotContain(game.Host.Scenes.Loaded, s => s.Name == SceneLoadService.CoreSceneName);
        // The layout creates its root before anything throws, so a failed load has an object to
        // clean up. Inactive objects are searched too, since merely switching the leftovers off is
        // not enough.
        Assert.Empty(game.Host.Scenes.FindComponents<BrokenInstaller>(includeInactive: true));

        game.RunUntilSceneShown(MetaScene.SceneName);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(screen._uiGroup.BlocksRaycasts);
        Assert.Single(game.Test.Logs.Errors, l => l.Contains("[SceneLoadService] the switch to JourneyScene failed"));
        Assert.False(game.Host.QuitRequested);

        // The menu works: Play is taken, fails the same way, and the menu comes back once more.
        game.Test.Click(game.Find(MetaScene.PlayButtonName));
        game.Test.RunUntil(() => screen.IsShowingFailure, 5f, "the second failure");
        game.RunUntilSceneShown(MetaScene.SceneName);
        // The log still holds the line of the first failure, so one more makes 2.
        Assert.Equal(2, game.Test.Logs.Errors.Count(l => l.Contains("[SceneLoadService] the switch to JourneyScene failed")));
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_menu_that_fails_to_load_quits_with_exit_code_1_and_one_clear_line()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        // Registered after the restart and before further frames run, so the new run meets the
        // broken layout when it opens the menu.
        game.Host.Scenes.Register(new BrokenLayout(MetaScene.SceneName, Fault.ThrowsWhileBuilding));

        game.Test.RunUntil(() => game.Host.QuitRequested, 5f, "the quit");

        Assert.Equal(SceneLoadService.CannotGoOnExitCode, game.Host.App.ExitCode);
        // Compared as a whole line, whose end is the message of the exception thrown in
        // BrokenLayout.Build; the two texts have to change together.
        Assert.Single(game.Test.Logs.Errors, l => l == "Orvandel cannot go on: the menu (MetaScene) cannot be opened: the layout is broken");
    }

    internal sealed class BrokenLayout : ISceneLayout
    {
        private readonly Fault _fault;

        public BrokenLayout(string name, Fault fault)
        {
            Name = name;
            _fault = fault;
        }

        public string Name { get; }

        public void Build(Scene scene)
        {
            // Fault is set only after AddComponent returns, so the installer must not read it
            // while being added: it would see the enum's default, ThrowsWhileBuilding.
            scene.CreateRoot("BrokenRoot").AddComponent<BrokenInstaller>().Fault = _fault;
            if (_fault == Fault.ThrowsWhileBuilding)
                throw new InvalidOperationException("the layout is broken");
        }
    }

    private sealed class BrokenInstaller : MonoInstaller
    {
        public Fault Fault;

        public override void InstallBindings()
        {
            // A binding that nobody made: the container names both sides and throws, while installing or, for a
            // ticking service, when the context starts, after the scene's objects are already awake.
            if (Fault == Fault.ThrowsWhileInstalling)
                Container.Resolve<Unbound>();
            Container.Bind<NeedsUnbound>();
        }
    }

    /// <summary>
    /// Must stay without a binding, because both container faults depend on its lookup failing.
    /// </summary>
    private sealed class Unbound
    {
    }

    private sealed class NeedsUnbound : ITickable
    {
        [Inject] private Unbound _unbound = null!;

        /// <summary>
        /// Gives the injected field a use; the injection fails before a tick could come.
        /// </summary>
        public void Tick() => GC.KeepAlive(_unbound);
    }
}
