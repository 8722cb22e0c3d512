using Sdk.Core;

namespace Sdk.Social;

/// <summary>Starts the social SDK when the configuration names an app id, and reports the app's activation to it.</summary>
public class SocialManager : BaseManager
{
    private bool _isEnable;
    private float _hiddenTimeScale = 1f;
    private bool _isGameHidden;

    protected override void Awake()
    {
        if (!IsOnLiveRoot()) return;
        mwManager.socialManager = this;
        if (!string.IsNullOrEmpty(mwManager.mwConfig.SocialAppId))
        {
            _isEnable = true;
            var social = mwManager.platform.Social;
            if (social.IsInitialized) InitCallback();
            else social.Init(InitCallback, OnHideGame);
        }
        else
        {
            mwManager.mwConfig.LogWarning("[Social] app id is empty: the social SDK is not started by the publisher SDK");
        }
    }

    public void InitCallback()
    {
        if (!_isEnable) return;
        var social = mwManager.platform.Social;
        if (social.IsInitialized) social.ActivateApp();
        else Host.Log.Warning("[Fenwork] Failed to initialize the social SDK");
    }

    /// <summary>
    /// The social SDK covers the game (false) or gives it back (true): the game is frozen meanwhile, and gets back the
    /// time scale it had, so a slow-motion or frozen moment is not lost. A scale that someone else wrote while the game
    /// was hidden (a lesson's timeout sets 1) is newer than the saved one and stays.
    /// </summary>
    public void OnHideGame(bool isGameShown)
    {
        if (!_isEnable) return;
        var time = Host.Time;
        if (!isGameShown)
        {
            if (_isGameHidden) return;
            _isGameHidden = true;
            _hiddenTimeScale = time.TimeScale;
            time.TimeScale = 0f;
        }
        else if (_isGameHidden)
        {
            _isGameHidden = false;
            if (time.TimeScale == 0f) time.TimeScale = _hiddenTimeScale;
        }
    }
}
