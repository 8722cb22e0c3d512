using Engine.Hosting;
using Engine.Scenes;
using Orvandel.Platform;
using Orvandel.Scenes;
using Orvandel.UI.Input;
using Orvandel.Utils;
using Platform.Social;

namespace Orvandel.Frame;

/// <summary>Boots the game on a host: the desktop program and the tests start it here.</summary>
public static class GameEntry
{
    /// <summary>The game's folder in the user's data folder: its save, preferences and log.</summary>
    public const string DataFolder = "Orvandel";

    /// <summary>The game's identifier, as the session records name the app.</summary>
    public const string Identifier = "com.orvandel.game";

    /// <summary>
    /// Registers the content scenes, runs the start-up hooks (the publisher SDK) before the first scene, then builds the
    /// start scene: the project context, the loading screen over everything and the two audio sources. Without a
    /// <paramref name="platform"/> the desktop stand-ins are used. Without <paramref name="content"/> every content file
    /// is loaded and checked here, first, so a broken one throws <see cref="GameDataException"/> before anything starts.
    /// </summary>
    public static Scene Boot(EngineHost host, GameSettings settings, GamePlatform? platform = null, GameContent? content = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        content ??= GameContent.Load(host.Content, settings);
        GameRandom.Shared = host.Random;
        Touch.Use(host);
        platform ??= CreateStandIns(host, settings);
        foreach (var layout in GameScenes.Create(content))
            host.Scenes.Register(layout);
        host.BeforeFirstScene += h => StartupHooks.BeforeFirstScene(h, settings, platform, content);
        return host.Boot(new StartScene(settings, platform, content));
    }

    public static GamePlatform CreateStandIns(EngineHost host, GameSettings settings) => new(
        new MetricsSdkStandIn(settings.MetricsStandInWritesFile ? host.App.DataPath : null, settings.MetricsStandInFails),
        new SocialSdkStandIn(host.Flow, host.Log),
        new HapticsStandIn(settings.HapticsSupported));
}
