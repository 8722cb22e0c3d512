using Sdk.Core;

namespace Sdk.Attribution;

/// <summary>Base of the attribution (mobile measurement) providers.</summary>
public abstract class MmpBaseManager : BaseManager
{
    public virtual void Init()
    {
    }

    /// <summary>Sends a named event; returns whether the provider took it (false while it is not started).</summary>
    public virtual bool SendEvent(string eventName) => false;

    public virtual void SetConsent(bool consent)
    {
    }
}
