/*
 * Throws a fan of coloured bits upward, lets them fall, spin and fade, and repeats the burst on
 * each enable. OnEnable creates the bits once as children and relaunches the same ones later,
 * while Update moves them by frame time. Both work on the shared list, whose entries are value
 * tuples and must be written back after a change.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvandel.Journey.UI;

/// <summary>A burst of flat confetti that plays each time its object is switched on.</summary>
public class BurstParticles : Component
{
    public Color[] _colors = { Color.White };
    public int _count = 18;
    public float _speed = 900f;
    public float _lifetime = 0.8f;
    public float _gravity = -1400f;
    public float _size = 30f;

    private readonly List<(RectTransform Rect, Image Image, Vector2 Velocity, float Spin)> _bits = new();
    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        // Count, colours and size are read only while the list is empty, so changing them after
        // the first burst has no effect on existing bits.
        if (_bits.Count == 0)
        {
            for (int i = 0; i < _count; i++)
            {
                var go = new GameObject("bit", rect: true);
                go.Transform.SetParent(Transform, false);
                var rect = (RectTransform)go.Transform;
                rect.SizeDelta = new Vector2(_size, _size * 0.6f);
                var image = go.AddComponent<Image>();
                image.RaycastTarget = false;
                image.Color = _colors[i % _colors.Length];
                _bits.Add((rect, image, Vector2.Zero, 0f));
            }
        }
        var random = Host.Random;
        for (int i = 0; i < _bits.Count; i++)
        {
            // Angles run from 9 to 171 degrees, so each bit starts upward.
            float angle = (float)(random.NextDouble() * Math.PI * 0.9 + Math.PI * 0.05);
            // The factor runs from 0.5 to 1.2, giving 450 to 1080 at the default speed.
            float speed = _speed * (0.5f + (float)random.NextDouble() * 0.7f);
            var velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            _bits[i].Rect.AnchoredPosition = Vector2.Zero;
            _bits[i].Rect.LocalEulerAngles = Vector3.Zero;
            _bits[i] = (_bits[i].Rect, _bits[i].Image, velocity, (float)(random.NextDouble() * 720 - 360));
            _bits[i].Image.Alpha = 1f;
        }
    }

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        _age += dt;
        // Fades linearly with age: at 0.4 s of a 0.8 s lifetime alpha is 0.5, and the clamp holds
        // it at 0 afterwards.
        float fade = Math.Clamp(1f - _age / _lifetime, 0f, 1f);
        for (int i = 0; i < _bits.Count; i++)
        {
            var (rect, image, velocity, spin) = _bits[i];
            velocity.Y += _gravity * dt;
            rect.AnchoredPosition += velocity * dt;
            rect.LocalEulerAngles += new Vector3(0f, 0f, spin * dt);
            image.Alpha = fade;
            _bits[i] = (rect, image, velocity, spin);
        }
    }
}
