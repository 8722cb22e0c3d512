using Engine.Hosting;

namespace Sdk.Core;

/// <summary>Creates the SDK root at app start, before the first scene.</summary>
public static class MwBootstrapper
{
    /// <summary>
    /// Builds the root from its template into the persistent scene, unless a root is running already. The game's entry
    /// calls it before the first scene (from <see cref="EngineHost.BeforeFirstScene"/> or just before <c>Boot</c>).
    /// Without a <paramref name="platform"/>, the offline stand-ins are used; without a <paramref name="config"/>, the
    /// configuration file that the settings name.
    /// </summary>
    public static MwManager ExecuteMwManager(EngineHost host, SdkSettings? settings = null, SdkPlatform? platform = null, MwConfig? config = null)
    {
        var running = MwManager.instance;
        if (MwManager.IsRunningRoot(running, host)) return running!;

        settings ??= new SdkSettings();
        platform ??= SdkPlatform.CreateStandIns(host, settings);
        var template = MwManagerTemplate.Create(host, settings, platform, config);
        var root = template.Build();
        host.Scenes.PersistentScene.AddRoot(root);
        root.DontDestroyOnLoad();
        return root.GetComponent<MwManager>()!;
    }
}
