/*
 * Sends two posts back to back, the first with a callback that throws, and checks six frames later
 * that the exception was logged once and the second callback still got its body, so one faulty
 * handler cannot stall the requests behind it.
 */
namespace Orvandel.Tests.Sdk.Analytics;

public class RequestManagerTests
{
    [Fact]
    public void A_request_callback_that_throws_runs_once_is_logged_and_the_next_request_still_gets_its_answer()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frames(2);
        var requests = sdk.Root.requestManager;
        var failing = 0;
        var answers = new List<string?>();

        requests.SendPost("http://127.0.0.1:9/v6/a", "{}", _ =>
        {
            failing++;
            throw new InvalidOperationException("handler broke");
        });
        requests.SendPost("http://127.0.0.1:9/v6/b", "{}", answers.Add);
        sdk.Test.Frames(6);

        Assert.Equal(1, failing);
        Assert.Equal(new[] { "{\"ok\":true}" }, answers);
        Assert.Single(sdk.Test.Logs.Errors, e => e.Contains("handler broke"));
        sdk.Test.Logs.Clear();
    }
}
