using Engine.Inject;
using Platform.Social;

namespace Services;

/// <summary>Activates the social SDK at start-up and whenever the app comes back from the background.</summary>
public sealed class SocialService : IInitializable
{
    [Inject] private ISocialSdk _social = null!;

    public void Initialize() => Activate();

    public void Activate()
    {
        if (_social.IsInitialized)
        {
            OnInitialized();
            return;
        }
        _social.Init(OnInitialized);
    }

    /// <summary>Resume re-activates; the project installer calls <see cref="Activate"/> directly, since this is no component.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
            Activate();
    }

    private void OnInitialized()
    {
        _social.ActivateApp();
        _social.SetAdvertiserTrackingEnabled(true);
    }
}
