/*
 * Describes the host machine through .NET's runtime information, with the device id and processor
 * details taken from Linux system files where they can be read. Those two are read lazily, once
 * per instance, and every file read goes through TryRead, whose null leads to a fallback value.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Device;

/// <summary><see cref="IDeviceInfo"/> read from .NET and, on Linux, from /proc and /etc.</summary>
public sealed class SystemDeviceInfo : IDeviceInfo
{
    private readonly Lazy<(int Mhz, string Type)> _cpu = new(ReadCpu);
    private readonly Lazy<string> _deviceId = new(ReadDeviceId);

    public string DeviceUniqueIdentifier => _deviceId.Value;
    public string DeviceModel => $"{Environment.MachineName} ({RuntimeInformation.OSArchitecture})";
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public int SystemMemorySizeMb => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public int ProcessorCount => Environment.ProcessorCount;
    public int ProcessorFrequencyMhz => _cpu.Value.Mhz;
    public string ProcessorType => _cpu.Value.Type;
    public string InstallerName => "";

    // The machine id is the closest thing a desktop has to a phone's device id; hashed, so the raw id never leaves.
    private static string ReadDeviceId()
    {
        var source = TryRead("/etc/machine-id")?.Trim();
        // Without a machine id the device id rests on machine and user name, so renaming either
        // changes it.
        if (string.IsNullOrEmpty(source)) source = Environment.MachineName + "/" + Environment.UserName;
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(source)));
    }

    /// <summary>
    /// Starts from the architecture name and 0 MHz, which stay if the file or its keys are missing.
    /// Each core repeats the keys, and the first model name and first non-zero clock win. Parsing
    /// is culture-invariant because the file writes a decimal point; the cast truncates, so
    /// 2399.998 becomes 2399.
    /// </summary>
    private static (int, string) ReadCpu()
    {
        var type = RuntimeInformation.ProcessArchitecture.ToString();
        var mhz = 0;
        var info = TryRead("/proc/cpuinfo");
        if (info != null)
        {
            foreach (var line in info.Split('\n'))
            {
                var colon = line.IndexOf(':');
                if (colon < 0) continue;
                var name = line[..colon].Trim();
                var value = line[(colon + 1)..].Trim();
                if (name == "model name" && type == RuntimeInformation.ProcessArchitecture.ToString()) type = value;
                else if (name == "cpu MHz" && mhz == 0 && double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var f)) mhz = (int)f;
            }
        }
        return (mhz, type);
    }

    /// <summary>
    /// Gives null for a missing or unreadable file; the catches also cover one that vanishes after
    /// the Exists check.
    /// </summary>
    private static string? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
