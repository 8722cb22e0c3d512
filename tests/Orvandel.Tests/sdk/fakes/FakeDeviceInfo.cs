/*
 * Answers device queries with fixed values, so whatever a test derives from them is the same on
 * every machine and in every run.
 */
using Platform.Device;

namespace Orvandel.Tests.Sdk.Fakes;

public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string DeviceUniqueIdentifier => "device-key-1";
    public string DeviceModel => "Test Phone";
    public string OperatingSystem => "TestOS 1.0";
    public int SystemMemorySizeMb => 4096;
    public int ProcessorCount => 8;
    public int ProcessorFrequencyMhz => 2400;
    public string ProcessorType => "ARM64";
    public string InstallerName => "com.test.store";
}
