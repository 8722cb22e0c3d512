using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvandel.Fight;

/// <summary>The attack telegraph: a radially filled ground image that grows over the wind-up, linearly on game time.
/// It grows in its own update rather than by a tween, so an attack allocates nothing.</summary>
public class EnemyCircleView : Component
{
    private Image _circle = null!;
    private bool _isShown;
    private bool _isGrowing;
    private float _growSeconds;
    private float _grownSeconds;

    public void Setup(Image circle) => _circle = circle;

    public Image Circle => _circle;

    public void Show(float rotation, float angle, float time)
    {
        try
        {
            // A full-circle fill of angle / 180 spans angle degrees to each side of the enemy's forward.
            _circle.FillAmount = angle / 180f;
            Transform.Rotation = MathX.Euler(90f, rotation - angle, 0f);
            _circle.Transform.LocalScale = Vector3.Zero;
            _isShown = true;
            _isGrowing = true;
            _growSeconds = time;
            _grownSeconds = 0f;
        }
        catch (Exception e)
        {
            Host.Log.Exception(e, nameof(EnemyCircleView));
        }
    }

    protected override void Update()
    {
        if (!_isGrowing)
            return;
        _grownSeconds += Host.Time.DeltaTime;
        var t = _growSeconds > 0f ? Math.Min(1f, _grownSeconds / _growSeconds) : 1f;
        _circle.Transform.LocalScale = Vector3.Lerp(Vector3.Zero, Vector3.One, t);
        if (t >= 1f)
            _isGrowing = false;
    }

    public void Hide()
    {
        // Before any Show there is nothing to stop.
        if (!_isShown)
            return;
        _isShown = false;
        _isGrowing = false;
        _circle.Transform.LocalScale = Vector3.Zero;
    }
}
