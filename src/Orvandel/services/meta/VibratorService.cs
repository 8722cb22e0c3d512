/*
 * Passes haptic pulses to the platform, limits their rate and keeps the on/off switch. Vibrate
 * does the limiting, while the VibratorActive setter forwards the switch to the platform through
 * HapticsEnabled. Loading a save goes through that same setter.
 */
using Engine.Inject;
using Engine.Logging;
using Engine.Time;
using Orvandel.Platform;
using Services.Save;

namespace Services.Meta;

/// <summary>Haptic pulses at least 0.15 s of game time apart (early ones are dropped), with a saved on/off switch.</summary>
public sealed class VibratorService : ISavable
{
    public const float MinInterval = 0.15f;

    [Inject] private IHaptics _haptics = null!;
    [Inject] private GameClock _clock = null!;
    [Inject] private Log _log = null!;
    private float _lastVibrateTime;
    private bool _vibratorActive = true;

    /// <summary>Asked anew on every pulse.</summary>
    public bool IsSupported => _haptics.IsSupported;

    public bool VibratorActive
    {
        get => _vibratorActive;
        set
        {
            if (value == _vibratorActive)
                return;
            _vibratorActive = value;
            _haptics.HapticsEnabled = value;
            // Comes after HapticsEnabled is set, so the confirming pulse is played with haptics
            // already on.
            if (value)
                Vibrate(VibrationType.MediumImpact);
        }
    }

    public void Vibrate(VibrationType hapticType)
    {
        if (!IsSupported)
            return;
        // With the last pulse at 10.0 s, a call at 10.1 s is dropped (10.15 > 10.1) and one at
        // 10.2 s plays.
        if (_lastVibrateTime + MinInterval > _clock.Time)
            return;
        try
        {
            _haptics.Haptic(hapticType);
        }
        catch (Exception e)
        {
            _log.Exception(e, $"[Haptics] {hapticType} pulse failed");
        }
        // Reached after a failed pulse too, so failures are also spaced by the interval.
        _lastVibrateTime = _clock.Time;
    }

    public void VibrateHack() => _haptics.Vibrate();

    public ISaveData Serialize() => new SaveData { VibratorActive = _vibratorActive };

    /// <summary>Rejects a missing or foreign record, which the save reader reports.</summary>
    public void Deserialize(ISaveData saveData)
    {
        var data = SaveRecord.Expect<SaveData>(saveData, nameof(VibratorService));
        // A saved true equals the initial value, so the setter returns early and loading gives no
        // pulse.
        VibratorActive = data.VibratorActive;
    }

    public sealed class SaveData : ISaveData
    {
        public bool VibratorActive;
    }
}
