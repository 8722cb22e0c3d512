namespace Sdk.Core;

/// <summary>A manager slot kept for the publisher's cloud SDK; it does nothing and does not register with the root.</summary>
public class CloudSdkManager : BaseManager
{
    protected override void Start()
    {
    }
}
