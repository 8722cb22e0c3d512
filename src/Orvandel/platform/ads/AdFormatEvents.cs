/*
 * Relays one ad format's callbacks: each Raise method passes its arguments unchanged to the event
 * of the same name, running the handlers synchronously in subscription order.
 */
namespace Platform.Ads;

/// <summary>The callbacks of one full-screen ad format (interstitial or rewarded), delivered on the main thread.</summary>
public sealed class AdFormatEvents
{
    /// <summary>
    /// In each event the string is the ad unit, so one handler can tell several units apart.
    /// </summary>
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    /// <summary>
    /// Carries the ad as well as the error, unlike LoadFailed.
    /// </summary>
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;
    /// <summary>Rewarded ads only: the reward was earned.</summary>
    public event Action<string, AdInfo>? ReceivedReward;

    /// <summary>
    /// With no subscribers this does nothing; an exception in one handler skips the later ones and
    /// reaches the caller.
    /// </summary>
    public void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    public void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    public void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);
    public void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);
    public void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
    public void RaiseReceivedReward(string unit, AdInfo info) => ReceivedReward?.Invoke(unit, info);
}
