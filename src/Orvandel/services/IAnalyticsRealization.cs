namespace Services;

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalyticsRealization
{
    void SendEvent(string id, IReadOnlyDictionary<string, object> dic, bool forceSend);

    void Init(bool firstStart);
}
