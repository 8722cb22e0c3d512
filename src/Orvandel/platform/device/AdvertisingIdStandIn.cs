using System.Security.Cryptography;
using System.Text;
using Engine.Async;

namespace Platform.Device;

/// <summary>
/// Answers a stable, GUID-shaped id derived from the device id, on the next frame, as a phone's ad-id service would.
/// </summary>
public sealed class AdvertisingIdStandIn : IAdvertisingIdProvider
{
    private readonly Flow _flow;
    private readonly IDeviceInfo _device;

    public AdvertisingIdStandIn(Flow flow, IDeviceInfo device)
    {
        _flow = flow;
        _device = device;
    }

    public bool RequestAdvertisingId(Action<string, bool, string> answer)
    {
        AnswerAsync(answer).Forget();
        return true;
    }

    private async Task AnswerAsync(Action<string, bool, string> answer)
    {
        await _flow.NextFrame();
        var hash = MD5.HashData(Encoding.UTF8.GetBytes("advertising/" + _device.DeviceUniqueIdentifier));
        answer(new Guid(hash).ToString(), true, "");
    }
}
