/*
 * Boots the SDK root without a config, runs five frames and checks that it is the shared instance
 * with one launch counted.
 */
using Engine.Hosting.Testing;
using Sdk.Core;

namespace Orvandel.Tests.Sdk;

public class SdkSmokeTests
{
    [Fact]
    public void Root_starts_before_the_first_frame()
    {
        using var test = TestHost.Create();
        var root = MwBootstrapper.ExecuteMwManager(test.Host);
        test.Frames(5);
        Assert.Same(root, MwManager.instance);
        Assert.Equal(1, root.GetPlayerLaunchCount());
        Assert.True(test.Logs.Contains("[Fenwork] MwManager : Initialize !"));
    }
}
