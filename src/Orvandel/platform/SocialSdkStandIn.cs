/*
 * Init starts InitLater without waiting for it; a frame later that marks the SDK ready and runs
 * the callback.
 */
using Engine.Async;

namespace Orvandel.Platform;

/// <summary>Desktop stand-in for the social SDK: initializes a frame after it is asked and counts app activations.</summary>
public sealed class SocialSdkStandIn : ISocialSdk
{
    /// <summary>
    /// A function, so the Flow is fetched at each initialization, not at construction.
    /// </summary>
    private readonly Func<Flow> _flow;
    private bool _initializing;

    public SocialSdkStandIn(Func<Flow> flow) => _flow = flow;

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public bool AdvertiserTrackingEnabled { get; set; }

    public void Init(Action onInitialized)
    {
        if (_initializing)
            return;
        _initializing = true;
        InitLater(onInitialized).Forget();
    }

    public void ActivateApp() => Activations++;

    private async Task InitLater(Action onInitialized)
    {
        await _flow().NextFrame(CancellationToken.None);
        // Both flags change before the callback runs, so it already sees IsInitialized as true.
        IsInitialized = true;
        _initializing = false;
        onInitialized();
    }
}
