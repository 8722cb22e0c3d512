using Services.Meta;

namespace Orvandel.Platform;

/// <summary>Desktop stand-in for haptics: reports support as configured and records each pulse.</summary>
public sealed class HapticsStandIn : IHaptics
{
    public HapticsStandIn(bool isSupported) => IsSupported = isSupported;

    public bool IsSupported { get; set; }

    public bool HapticsEnabled { get; set; } = true;

    public List<VibrationType> Pulses { get; } = new();

    public int PlainVibrations { get; private set; }

    public void Haptic(VibrationType type)
    {
        if (HapticsEnabled)
            Pulses.Add(type);
    }

    public void Vibrate() => PlainVibrations++;
}
