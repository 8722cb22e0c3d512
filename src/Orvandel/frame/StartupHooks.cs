using Engine.Hosting;
using Orvandel.Platform;
using Sdk.Core;

namespace Orvandel.Frame;

/// <summary>What runs before the first scene is built, in this order.</summary>
public static class StartupHooks
{
    public static void BeforeFirstScene(EngineHost host, GameSettings settings, GamePlatform platform, GameContent content)
    {
        // The publisher SDK's root lives in the persistent scene; it shares the game's social SDK.
        MwBootstrapper.ExecuteMwManager(host, settings.Sdk, SdkPlatform.CreateStandIns(host, settings.Sdk, platform.Social, platform.Http), content.SdkConfig);
    }
}
