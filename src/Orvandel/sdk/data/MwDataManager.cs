/*
 * Keeps the SDK's counters and settings in ADataManager and turns some counter changes into
 * attribution events. No value is cached in a field: each getter reads the store and each setter
 * writes it, so ADataManager.Store must be set before Awake runs. The two ad counters store their
 * new count and then pass it to CheckMmpEvent, while IncrementLevelPlayed passes the level it is
 * given and stores no count. CheckMmpEvent hands a matching event to mmpManager, whose callback
 * writes the sent flag back to the store.
 */
using System.Globalization;
using Sdk.Core;

namespace Sdk.Data;

/// <summary>
/// The SDK's stored values (counters, advertising id, A/B sample, language, flags) and the attribution milestone events
/// that counter changes raise, each at most once per install.
/// </summary>
public class MwDataManager : BaseManager
{
    /// <summary>
    /// These are base keys: ADataManager appends its version, so this one is stored as
    /// "MW_PLAYER_LAUNCH_COUNT1". Changing a string leaves values already saved under the old key
    /// unread.
    /// </summary>
    public static readonly string PLAYER_LAUNCH_COUNT = "MW_PLAYER_LAUNCH_COUNT";
    public static readonly string PLAYER_GAME_COUNT = "MW_PLAYER_GAME_COUNT";
    public static readonly string ADVERTISING_ID = "ADVERTISING_ID";
    public static readonly string AB_PLAYER_SAMPLE = "MW_PLAYER_SAMPLE";
    public static readonly string LANGUAGE = "LANGUAGE";
    public static readonly string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public static readonly string REWARDEDS_NB = "REWARDEDS_NB";
    public static readonly string TIMESTAMP = "TIMESTAMP";
    public static readonly string DEBUG_OPENED = "DEBUG_OPENED";
    /// <summary>
    /// A prefix, not a whole key: the event name follows it, as in
    /// "MMP_EVENT_10_interstitials_watched" before the version is added.
    /// </summary>
    public static readonly string MMP_EVENT = "MMP_EVENT_";

    private readonly int[] _interstitialsWatchedMilestones = { 10, 15, 20 };
    private readonly int[] _rewardedsWatchedMilestones = { 2, 5, 7 };
    private readonly int[] _levelsReachedMilestones = { 3, 5, 7, 10, 15, 20, 25, 30, 40, 50, 100, 150, 200, 250, 300, 400, 500 };

    protected override void Awake()
    {
        // An instance that is not on the live root must neither replace the registered manager nor
        // touch the store.
        if (!IsOnLiveRoot()) return;
        mwManager.dataManager = this;
        // Written only when absent, so later starts keep the first time and GetDiffTimestamp
        // counts from it. Wiping the store restarts that count at the next Awake.
        if (!ADataManager.HasKey(TIMESTAMP)) ADataManager.SetInt(TIMESTAMP, GetTimestamp());
    }

    public int GetPlayerLaunchCount() => ADataManager.GetInt(PLAYER_LAUNCH_COUNT, 0);
    public void SetPlayerLaunchCount(int amount) => ADataManager.SetInt(PLAYER_LAUNCH_COUNT, amount);
    public void IncrementPlayerLaunchCount() => SetPlayerLaunchCount(GetPlayerLaunchCount() + 1);

    public int GetPlayerGameCount() => ADataManager.GetInt(PLAYER_GAME_COUNT, 0);
    public void SetPlayerGameCount(int amount) => ADataManager.SetInt(PLAYER_GAME_COUNT, amount);
    public void IncrementPlayerGameCount() => SetPlayerGameCount(GetPlayerGameCount() + 1);

    public string GetAdvertisingId() => ADataManager.GetString(ADVERTISING_ID, "");
    public void SetAdvertisingId(string id) => ADataManager.SetString(ADVERTISING_ID, id);

    public string GetPlayerSample() => ADataManager.GetString(AB_PLAYER_SAMPLE, "");
    public void SetPlayerSample(string sample) => ADataManager.SetString(AB_PLAYER_SAMPLE, sample);
    /// <summary>
    /// Tells a stored sample from none, which GetPlayerSample cannot do for an empty one, since it
    /// returns "" in both cases.
    /// </summary>
    public bool HasPlayerSample() => ADataManager.HasKey(AB_PLAYER_SAMPLE);
    public void DeletePlayerSample() => ADataManager.DeleteKey(AB_PLAYER_SAMPLE);

    public string GetLanguage() => ADataManager.GetString(LANGUAGE, "EN");
    public void SetLanguage(string lang) => ADataManager.SetString(LANGUAGE, lang);
    public bool HasLanguage() => ADataManager.HasKey(LANGUAGE);

    public int GetInterstitialsNb() => ADataManager.GetInt(INTERSTITIALS_NB, 0);

    public void IncrementInterstitialsNb()
    {
        var n = GetInterstitialsNb() + 1;
        ADataManager.SetInt(INTERSTITIALS_NB, n);
        CheckMmpEvent(n, _interstitialsWatchedMilestones, "_interstitials_watched");
    }

    public int GetRewardedsNb() => ADataManager.GetInt(REWARDEDS_NB, 0);

    public void IncrementRewardedsNb()
    {
        var n = GetRewardedsNb() + 1;
        ADataManager.SetInt(REWARDEDS_NB, n);
        CheckMmpEvent(n, _rewardedsWatchedMilestones, "_rewardeds_watched");
    }

    public bool GetDebugWindowOpened() => ADataManager.GetBool(DEBUG_OPENED, false);
    public void SetDebugWindowOpened(bool value) => ADataManager.SetBool(DEBUG_OPENED, value);

    /// <summary>Now as Unix seconds, from the host's wall clock.</summary>
    public int GetTimestamp() => (int)(mwManager.UtcNow().ToUnixTimeMilliseconds() / 1000);

    /// <summary>
    /// Seconds since the stored first start. It follows the wall clock, so it can be negative if
    /// the device clock was set back.
    /// </summary>
    public int GetDiffTimestamp() => GetTimestamp() - ADataManager.GetInt(TIMESTAMP, 0);

    public void IncrementLevelPlayed(int level, bool win)
    {
        // A loss raises nothing. A win counts only on an exact milestone: level 5 can send
        // "5_level_reached", level 6 sends nothing.
        if (win) CheckMmpEvent(level, _levelsReachedMilestones, "_level_reached");
    }

    /// <summary>
    /// Sends the milestone event for <paramref name="value"/> when it is one of <paramref name="milestones"/> and was never
    /// sent. The flag is written when an attribution provider has taken the event, which may be later, when the providers
    /// start, so an event asked for too early is not lost.
    /// </summary>
    public void CheckMmpEvent(int value, int[] milestones, string endString)
    {
        if (milestones.Length == 0) return;
        foreach (var milestone in milestones)
        {
            var name = value.ToString(CultureInfo.InvariantCulture) + endString;
            if (value == milestone && !IsMmpEventSent(name))
            {
                // The flag is set in the callback, not here, so an event no provider has taken
                // stays unsent and can be asked for again.
                mwManager.mmpManager.SendEvent(name, () => SetMmpEventSent(name, true));
                return;
            }
        }
    }

    public bool IsMmpEventSent(string name) => ADataManager.GetBool(MMP_EVENT + name, false);
    public void SetMmpEventSent(string name, bool value) => ADataManager.SetBool(MMP_EVENT + name, value);
}
