namespace Platform.Device;

/// <summary>The platform's advertising identifier, asked for asynchronously.</summary>
public interface IAdvertisingIdProvider
{
    /// <summary>
    /// Asks for the id; <paramref name="answer"/> gets (id, tracking enabled, error) on a later frame, on the main thread.
    /// Returns false when the platform cannot answer at all.
    /// </summary>
    bool RequestAdvertisingId(Action<string, bool, string> answer);
}
