using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Tweens;
using Engine.UI;

namespace Orvandel.Fight;

/// <summary>The attack telegraph: a radially filled ground image that grows over the wind-up.</summary>
public class EnemyCircleView : Component
{
    private Image _circle = null!;
    private Tween? _tween;

    public void Setup(Image circle) => _circle = circle;

    public Image Circle => _circle;

    public void Show(float rotation, float angle, float time) => ShowFlow(rotation, angle, time).Forget();

    private async Task ShowFlow(float rotation, float angle, float time)
    {
        try
        {
            // A full-circle fill of angle / 180 spans angle degrees to each side of the enemy's forward.
            _circle.FillAmount = angle / 180f;
            Transform.Rotation = MathX.Euler(90f, rotation - angle, 0f);
            _tween?.Kill();
            _circle.Transform.LocalScale = Vector3.Zero;
            _tween = Host.Tweens.To(() => _circle.Transform.LocalScale, s => _circle.Transform.LocalScale = s, Vector3.One, time)
                .SetEase(Ease.Linear);
            await _tween;
        }
        catch (Exception e)
        {
            Host.Log.Exception(e, nameof(EnemyCircleView));
        }
    }

    public void Hide()
    {
        // Before any Show there is nothing to stop.
        if (_tween == null)
            return;
        _tween.Kill();
        _tween = null;
        _circle.Transform.LocalScale = Vector3.Zero;
    }
}
