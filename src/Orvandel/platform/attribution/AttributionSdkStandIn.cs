/*
 * Keeps an in-memory record of attribution calls, with one Session per API key that GetInstance
 * creates on first use and hands back afterwards. Each session holds its own user id, consent
 * choice, events and impression count, but logs, waits and reads the deep-link data through the
 * SDK object that made it. Nothing is stored or sent, so the record lasts only as long as the
 * object.
 */
using Engine.Async;
using Engine.Logging;
using Platform.Ads;

namespace Platform.Attribution;

/// <summary>
/// Offline attribution SDK: records and logs what it is told, and answers the deferred deep link on the next frame with
/// the data of an organic install.
/// </summary>
public sealed class AttributionSdkStandIn : IAttributionSdk
{
    public const string Vendor = "Tally";
    public const string LinkKey = "is_tally_link";

    /// <summary>The provider's name in lower case: the key of its record in the session upload.</summary>
    public const string RecordKey = "tally";

    private readonly Flow _flow;
    private readonly Log _log;
    private readonly Dictionary<string, Session> _sessions = new();

    public AttributionSdkStandIn(Flow flow, Log log)
    {
        _flow = flow;
        _log = log;
    }

    public string ProviderName => Vendor;
    public string AttributionLinkKey => LinkKey;

    /// <summary>The data the deferred deep-link request answers; null answers "no data".</summary>
    public IReadOnlyDictionary<string, string>? DeferredDeeplinkData { get; set; } = new Dictionary<string, string>
    {
        ["ad_network"] = "organic",
        [LinkKey] = "false",
        ["is_first_session"] = "true",
    };

    /// <summary>
    /// Builds a new list on each read, grouped by session rather than by time across sessions.
    /// </summary>
    public IReadOnlyList<string> Events => _sessions.Values.SelectMany(s => s.Events).ToList();
    /// <summary>
    /// Null until GetInstance has been called. With a single API key this is that key's session;
    /// Dictionary promises no order among several.
    /// </summary>
    public Session? Current => _sessions.Values.FirstOrDefault();

    public IAttributionSession GetInstance(string apiKey)
    {
        if (!_sessions.TryGetValue(apiKey, out var session))
            _sessions[apiKey] = session = new Session(this);
        return session;
    }

    public sealed class Session : IAttributionSession
    {
        private readonly AttributionSdkStandIn _sdk;
        private readonly List<string> _events = new();

        internal Session(AttributionSdkStandIn sdk) => _sdk = sdk;

        public string? CustomerUserId { get; private set; }
        public bool IsConnected { get; private set; }
        /// <summary>
        /// Null until OptIn or OptOut is called, so "not asked" stays distinct from a refusal; the
        /// last call wins.
        /// </summary>
        public bool? OptedIn { get; private set; }
        public int ImpressionCount { get; private set; }
        public IReadOnlyList<string> Events => _events;

        public void SetCustomerUserId(string id) => CustomerUserId = id;

        public void Connect()
        {
            IsConnected = true;
            _sdk._log.Info("[Attribution] session started");
        }

        public void RequestDeferredDeeplink(Action<IReadOnlyDictionary<string, string>?> answer) => AnswerAsync(answer).Forget();

        private async Task AnswerAsync(Action<IReadOnlyDictionary<string, string>?> answer)
        {
            await _sdk._flow.NextFrame();
            // Read after the frame's wait, so data replaced after the request but before the
            // answer is what the caller gets.
            answer(_sdk.DeferredDeeplinkData);
        }

        /// <summary>
        /// Counts paid impressions of all formats through the mediation's common event. Each call
        /// adds another handler, so subscribing twice to the same mediation would count every
        /// impression twice.
        /// </summary>
        public void SubscribeToAdImpressions(IAdMediationSdk mediation) =>
            mediation.AdRevenuePaid += (_, _) => ImpressionCount++;

        public void SendEvent(string eventName)
        {
            _events.Add(eventName);
            _sdk._log.Info($"[Attribution] event {eventName}");
        }

        public void OptIn() => OptedIn = true;
        public void OptOut() => OptedIn = false;
    }
}
