/*
 * Simulates the social SDK in memory: Init registers the hide handler at once and completes a
 * frame later through Flow, while the other calls record or log what they are told.
 */
using Engine.Async;
using Engine.Logging;

namespace Platform.Social;

/// <summary>Offline social SDK: initialises on the next frame and logs what it is told.</summary>
public sealed class SocialSdkStandIn : ISocialSdk
{
    private readonly Flow _flow;
    private readonly Log _log;
    private readonly List<Action<bool>> _hideHandlers = new();
    private bool _initStarted;

    public SocialSdkStandIn(Flow flow, Log log)
    {
        _flow = flow;
        _log = log;
    }

    public bool IsInitialized { get; private set; }
    public int ActivationCount { get; private set; }
    /// <summary>
    /// Null until SetAdvertiserTrackingEnabled is first called, so "never told" stays distinct from
    /// "off".
    /// </summary>
    public bool? AdvertiserTrackingEnabled { get; private set; }

    public void Init(Action? onInitialized = null, Action<bool>? onHideGame = null)
    {
        if (onHideGame != null) _hideHandlers.Add(onHideGame);
        InitAsync(onInitialized).Forget();
    }

    private async Task InitAsync(Action? onInitialized)
    {
        await _flow.NextFrame();
        // Tested after the wait: two Init calls in one frame both get here, the first alone sets
        // the state and logs, yet both callbacks run.
        if (!_initStarted)
        {
            _initStarted = true;
            IsInitialized = true;
            _log.Info("[Social] initialised");
        }
        onInitialized?.Invoke();
    }

    public void ActivateApp()
    {
        ActivationCount++;
        _log.Info("[Social] app activated");
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        _log.Info($"[Social] advertiser tracking {(enabled ? "on" : "off")}");
    }

    /// <summary>Plays the SDK covering (false) or uncovering (true) the game, as its own screens would.</summary>
    public void RaiseHideGame(bool isGameShown)
    {
        // Loops over a copy, so a handler that calls Init, which adds to the list, does not break
        // the enumeration.
        foreach (var handler in _hideHandlers.ToArray()) handler(isGameShown);
    }
}
