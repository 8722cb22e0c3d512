/*
 * Data holders for the analytics upload, nested as one tree: an app record holds the current
 * session, which holds the games, event counts, ad revenue lists and attribution data. They
 * contain no logic; the manager's other methods fill the fields and serialize the whole tree with
 * Newtonsoft.Json. A public field added here therefore appears in the uploaded document without
 * further code.
 */
using Newtonsoft.Json;
using Platform.Attribution;

namespace Sdk.Analytics;

// The wire records uploaded to the publisher's backend: field names are the JSON keys, declaration order is key order,
// and null strings are written as null.
public partial class AnalyticsManager
{
    public sealed class AppData
    {
        public string? device_key;
        public int device_platform;
        public string? device_advertising_id;
        public string? device_model;
        public string? device_os_version;
        public int device_memory_size;
        public int device_processor_count;
        public int device_processor_frequency;
        public string? device_processor_type;
        public string? game_key;
        public string? game_version;
        public string? game_ab_testing;
        public string? sdk_version;
        /// <summary>
        /// Null between the end of one session and the start of the next, while the device and game
        /// fields around it stay.
        /// </summary>
        public SessionData? session;
    }

    public sealed class SessionData
    {
        public string? key;
        public bool is_first;
        public bool is_consent_flow_shown;
        public int consent_flow_status;
        /// <summary>
        /// Counts games begun and not finished: each start adds 1 and each finish takes it off
        /// again. Three starts, one win and one loss leave nb_start 1, nb_win 1, nb_lose 1.
        /// </summary>
        public int nb_start;
        public int nb_win;
        public int nb_lose;
        /// <summary>
        /// In milliseconds, unlike the time_ fields below, which hold whole seconds.
        /// </summary>
        public int playtime;
        public int time_load;
        public int time_no_ads;
        public int time_ads;
        public int fps;
        public int fps_no_ads;
        public int fps_ads;
        public string? app_tracking_status;
        public string? push_notif_status;

        /// <summary>Keyed by the attribution provider's name in lower case.</summary>
        [JsonProperty(AttributionSdkStandIn.RecordKey)]
        public AttributionData? attribution;

        public string? bundleID;
        public string? mmp;
        public string? mediation;
        public string? installerName;
        public string? subplatform;
        /// <summary>
        /// A key exists only once its event has been counted.
        /// </summary>
        public Dictionary<string, int> events = new();
        public List<GameData> games = new();
        public List<object> inApps = new();
        public List<AdData> ads_interstitial = new();
        public List<AdData> ads_rewarded = new();
        public List<AdData> ads_banner = new();
        public List<AdData> ads_inapp = new();
    }

    public sealed class GameData
    {
        public int level;
        public string data = "{}";
        /// <summary>
        /// Stays START for a game that is abandoned or still running at upload; OnGameFinished
        /// replaces it with WIN or LOSE.
        /// </summary>
        public string status = "START";
        /// <summary>
        /// Milliseconds. It is 0 while the game runs, and SessionEnd relies on that to spot a last
        /// game that still needs its time.
        /// </summary>
        public int playtime;
    }

    public sealed class AdData
    {
        public float revenue;
        public string? country_code;
        public string? currency;
        public string? network_name;
        public string? ad_unit_id;
        public string? network_placement;
        public string? placement;
        public string? creative_id;
    }

    public sealed class AttributionData
    {
        public bool is_init;
        public string? advertising_id = "";
        public string? ad_network = "";
        public string? campaign_id = "";
        public string? campaign_name = "";
        public string? site_id = "";
        public string? referrer = "";
        public string? deferred_deeplink_url = "";

        /// <summary>The user came through a tracked link (the attribution provider's own key).</summary>
        [JsonProperty(AttributionSdkStandIn.LinkKey)]
        public bool is_attribution_link;

        public bool is_first_session;
    }
}
