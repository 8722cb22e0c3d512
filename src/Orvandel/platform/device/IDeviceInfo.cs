namespace Platform.Device;

/// <summary>What the system tells about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable identifier of this device (the same on every run).</summary>
    string DeviceUniqueIdentifier { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }
    int SystemMemorySizeMb { get; }
    int ProcessorCount { get; }
    int ProcessorFrequencyMhz { get; }
    string ProcessorType { get; }
    /// <summary>The package name of the store that installed the app; empty when unknown.</summary>
    string InstallerName { get; }
}
