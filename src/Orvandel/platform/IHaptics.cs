using Services.Meta;

namespace Orvandel.Platform;

/// <summary>The haptics package as the game uses it.</summary>
public interface IHaptics
{
    bool IsSupported { get; }

    bool HapticsEnabled { get; set; }

    /// <summary>One pulse of the given kind, with no fallback to a plain vibration and no game-pad rumble.</summary>
    void Haptic(VibrationType type);

    /// <summary>The device's plain vibration.</summary>
    void Vibrate();
}
