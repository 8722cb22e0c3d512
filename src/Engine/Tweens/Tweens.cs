using System.Numerics;
using Engine.Time;

namespace Engine.Tweens;

/// <summary>
/// The one tween runner of a host, advanced once a frame by <see cref="Update"/> (frame step 8). Every factory
/// returns a tween that is already running: it starts on the next update, reads its start value then, and ends on
/// that update at the earliest, so nothing completes inside the call that creates it (a 0 s tween completes on the
/// next update). Updating running tweens allocates nothing.
/// </summary>
/// <remarks>UI and game code add their own tweens as extension methods over
/// <see cref="To{T}(Func{T}, Action{T}, T, float, Func{T, T, float, T}, object?)"/> and its typed overloads.</remarks>
public sealed partial class Tweens
{
    private static readonly Func<float, float, float, float> FloatLerp = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> Vector2Lerp = Vector2.Lerp;
    private static readonly Func<Vector3, Vector3, float, Vector3> Vector3Lerp = Vector3.Lerp;
    private static readonly Func<Vector4, Vector4, float, Vector4> Vector4Lerp = Vector4.Lerp;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> QuaternionSlerp = Quaternion.Slerp;
    private static readonly Func<Color, Color, float, Color> ColorLerp = static (a, b, t) =>
        new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private readonly List<Tween> _active = new(256);
    private List<Tween> _ended = new();
    private List<Tween> _draining = new();
    private readonly Action<Exception>? _onError;
    private readonly Func<Random> _random;

    /// <param name="random">Gives the source of the shakes' directions (the host's seeded one); a new one when null.</param>
    /// <param name="onError">Receives an exception thrown by a tween's setter or callback; that tween is killed and
    /// the others go on. When null the exception is rethrown after the update.</param>
    public Tweens(Func<Random>? random = null, Action<Exception>? onError = null)
    {
        var own = random is null ? new Random() : null;
        _random = random ?? (() => own!);
        _onError = onError;
    }

    internal Random Random => _random();
    internal List<ScaleVibrationTween> Vibrations { get; } = new();

    /// <summary>Running tweens and sequences (tweens inside a sequence count as part of it).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _active)
                if (tween.IsActive && tween.Parent is null) count++;
            return count;
        }
    }

    /// <summary>Advances every running tween by its clock's frame time, then resumes the awaiters of the tweens that
    /// ended since the last update. Tweens created during the update start on the next one.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        Exception? unreported = null;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            try
            {
                if (tween.Owner is { IsAlive: false })
                {
                    tween.Kill();
                    continue;
                }
                tween.Elapsed += tween.UpdateKind == TimeKind.Game ? deltaTime : unscaledDeltaTime;
                if (tween.Seek(tween.Elapsed) && tween.IsActive) tween.End(TweenState.Completed);
            }
            catch (Exception ex)
            {
                unreported ??= Report(ex);
                if (tween.IsActive) KillAfterError(tween, ref unreported);
            }
        }
        RemoveEnded();
        RunContinuations(ref unreported);
        if (unreported is not null) throw unreported;
    }

    /// <summary>Kills the running tweens whose <see cref="Tween.Target"/> is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillRunning(target, complete);
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillRunning(null, complete);

    /// <summary>Calls <paramref name="onUpdate"/> with values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Float(float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(new ValueTween<float>(this, null, from, onUpdate, to, seconds, FloatLerp));
    }

    /// <summary>Tweens any value from the getter's value at the start to <paramref name="to"/>, mixed by
    /// <paramref name="lerp"/> (which gets eased progress, beyond 0..1 for overshooting eases).</summary>
    public Tween To<T>(Func<T> getter, Action<T> setter, T to, float seconds, Func<T, T, float, T> lerp, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        var tween = new ValueTween<T>(this, getter, default!, setter, to, seconds, lerp) { Target = target };
        return Add(tween);
    }

    public Tween To(Func<float> getter, Action<float> setter, float to, float seconds, object? target = null) =>
        To(getter, setter, to, seconds, FloatLerp, target);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float seconds, object? target = null) =>
        To(getter, setter, to, seconds, Vector2Lerp, target);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, object? target = null) =>
        To(getter, setter, to, seconds, Vector3Lerp, target);

    /// <summary>Vector4 values, which is how colours are tweened.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float seconds, object? target = null) =>
        To(getter, setter, to, seconds, Vector4Lerp, target);

    /// <summary>Colours, channel by channel.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float seconds, object? target = null) =>
        To(getter, setter, to, seconds, ColorLerp, target);

    /// <summary>Rotations, by the shortest way.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float seconds, object? target = null) =>
        To(getter, setter, to, seconds, QuaternionSlerp, target);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> on the given clock.</summary>
    public Tween DelayedCall(float seconds, Action action, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new CallbackTween(this, seconds, action) { UpdateKind = kind });
    }

    /// <summary>An empty sequence, started on the next update; fill it in the same frame.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    internal Vector3? FindVibrationRest(Transform transform)
    {
        foreach (var vibration in Vibrations)
            if (vibration.Transform == transform) return vibration.Rest;
        return null;
    }

    internal void QueueEnded(Tween tween) => _ended.Add(tween);

    /// <summary>Kills the running root tweens of <paramref name="target"/>, or all of them when it is null. Tweens
    /// created by a kill callback start on the next update and are left alone.</summary>
    private int KillRunning(object? target, bool complete)
    {
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            if (target is not null && !Equals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private T Add<T>(T tween) where T : Tween
    {
        _active.Add(tween);
        return tween;
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            _active[kept++] = tween;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private void RunContinuations(ref Exception? unreported)
    {
        // A resumed flow may end more tweens; those resume in this same step.
        while (_ended.Count > 0)
        {
            (_ended, _draining) = (_draining, _ended);
            foreach (var tween in _draining)
            {
                try
                {
                    tween.RunContinuations();
                }
                catch (Exception ex)
                {
                    unreported ??= Report(ex);
                }
            }
            _draining.Clear();
        }
    }

    private void KillAfterError(Tween tween, ref Exception? unreported)
    {
        try
        {
            tween.Kill();
        }
        catch (Exception ex)
        {
            unreported ??= Report(ex);
        }
    }

    /// <summary>Hands the exception to the error callback; returns it when there is none, so it is rethrown.</summary>
    private Exception? Report(Exception ex)
    {
        if (_onError is null) return ex;
        _onError(ex);
        return null;
    }
}
