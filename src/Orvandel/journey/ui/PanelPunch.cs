using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Orvandel.Journey.UI;

/// <summary>The short scale punch every HUD value panel gives on a redraw; a running punch is not stopped.</summary>
public static class PanelPunch
{
    public static void Play(Tweens tweens, Transform transform) =>
        tweens.PunchScale(transform, new Vector3(0.1f, 0.1f, 0.1f), 0.25f, vibrato: 2, elasticity: 1f);
}
