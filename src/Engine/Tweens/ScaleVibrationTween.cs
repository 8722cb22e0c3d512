using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A scale offset that starts and ends at zero around the transform's rest scale. The rest scale is shared by every
/// punch or shake running on the same transform, so one started while another runs uses the original rest value,
/// and whichever ends puts the scale back there: overlapping vibrations never drift.
/// </summary>
internal abstract class ScaleVibrationTween : Tween
{
    private bool _registered;

    private protected ScaleVibrationTween(Tweens runner, Transform transform, float seconds) : base(runner, seconds)
    {
        Transform = transform;
        Target = transform;
        Ease = Ease.Linear;
    }

    public Transform Transform { get; }
    public Vector3 Rest { get; private set; }

    private protected override void Begin()
    {
        Rest = Runner.FindVibrationRest(Transform) ?? Transform.LocalScale;
        Runner.Vibrations.Add(this);
        _registered = true;
        Prepare();
    }

    /// <summary>Offset from the rest scale at eased progress <paramref name="t"/>; zero at 0 and 1.</summary>
    private protected abstract Vector3 Offset(float t);

    private protected virtual void Prepare()
    {
    }

    private protected override void Apply(float progress) => Transform.LocalScale = Rest + Offset(progress);

    private protected override void OnEnded(bool completed) => Restore();

    private protected override void OnRewind()
    {
        Restore();
        MarkNotStarted();
    }

    private void Restore()
    {
        if (!_registered) return;
        _registered = false;
        Runner.Vibrations.Remove(this);
        Transform.LocalScale = Rest;
    }
}
