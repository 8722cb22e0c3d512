/*
 * Checks the device facts read from the running machine by shape and range only, since the values
 * differ between machines.
 */
using Platform.Device;

namespace Orvandel.Tests.Platform;

public class SystemDeviceInfoTests
{
    [Fact]
    public void The_device_answers_plausible_figures_and_a_stable_id()
    {
        var device = new SystemDeviceInfo();

        Assert.Matches("^[0-9a-f]{32}$", device.DeviceUniqueIdentifier);
        // A second instance must give the same id, so it cannot be made up anew for each object.
        Assert.Equal(device.DeviceUniqueIdentifier, new SystemDeviceInfo().DeviceUniqueIdentifier);
        Assert.True(device.ProcessorCount > 0);
        Assert.True(device.SystemMemorySizeMb > 0);
        Assert.False(string.IsNullOrWhiteSpace(device.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(device.ProcessorType));
    }
}
