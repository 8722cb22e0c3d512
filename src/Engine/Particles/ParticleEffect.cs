using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// A short burst of coloured squares or small spheres, simulated on game time: <see cref="Play"/> emits
/// <see cref="Count"/> particles at <see cref="LocalOffset"/>, each flying out in a random direction, slowed by
/// gravity, shrinking and fading over its lifetime. With <see cref="PlayOnEnable"/> (the default) switching the
/// object on plays it. Under a canvas the effect works in the canvas's reference pixels and draws with the UI;
/// elsewhere it is in world units and draws with the 3D world. Random numbers come from the host's seeded source.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = new Particle[32];
    private int _count;
    private bool _emitting;
    private float _emitTime;
    // The effects below, gathered again on each play or stop into one list, so a burst allocates nothing.
    private readonly List<ParticleEffect> _below = new();

    public int Count { get; set; } = 24;
    public float Lifetime { get; set; } = 0.8f;
    /// <summary>Random spread of the lifetime, as a fraction (0.3: ±30 %).</summary>
    public float LifetimeJitter { get; set; } = 0.3f;
    public float MinSpeed { get; set; } = 1.5f;
    public float MaxSpeed { get; set; } = 3.5f;
    public float Size { get; set; } = 0.12f;
    public float EndSizeFactor { get; set; } = 0.2f;
    /// <summary>Pull per second squared along −y (world units or reference pixels).</summary>
    public float Gravity { get; set; } = 4f;
    /// <summary>Share of the directions kept within the upper half (1: all upward, 0: a full sphere).</summary>
    public float Upward { get; set; } = 0.5f;
    public Vector3 LocalOffset { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public List<Color> Colors { get; } = new() { Color.Yellow, new Color(1f, 0.55f, 0.1f) };
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Seconds over which the burst is spread (0: all at once).</summary>
    public float EmitDuration { get; set; }

    public bool IsPlaying => _count > 0 || _emitting;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>True when the effect belongs to a canvas (and so to the UI's draw order).</summary>
    public bool IsInCanvas => Transform is RectTransform || Transform.Parent is RectTransform;

    /// <summary>Starts a new burst, on this effect and, when asked, on every effect below it.</summary>
    public void Play(bool withChildren = true)
    {
        Burst();
        if (!withChildren) return;
        GameObject.GetComponentsInChildren(_below);
        foreach (var e in _below)
            if (e != this) e.Burst();
        _below.Clear();
    }

    /// <summary>Stops emitting and clears the live particles, here and (when asked) below.</summary>
    public void Stop(bool withChildren = true)
    {
        ClearParticles();
        if (!withChildren) return;
        GameObject.GetComponentsInChildren(_below, includeInactive: true);
        foreach (var e in _below)
            if (e != this) e.ClearParticles();
        _below.Clear();
    }

    private void Burst()
    {
        _count = 0;
        _emitTime = 0;
        _emitting = true;
        if (EmitDuration <= 0) Emit(Count);
    }

    private void ClearParticles()
    {
        _count = 0;
        _emitting = false;
    }

    private void Emit(int n)
    {
        if (_count + n > _particles.Length) Array.Resize(ref _particles, Math.Max(_count + n, _particles.Length * 2));
        var random = GameObject.Scene is not null ? Host.Random : System.Random.Shared;
        for (int i = 0; i < n; i++)
        {
            // A random direction on the sphere, folded partly into the upper half.
            float z = (float)random.NextDouble() * 2f - 1f;
            float phi = (float)random.NextDouble() * MathF.Tau;
            float r = MathF.Sqrt(1f - z * z);
            var dir = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
            if (dir.Y < 0 && random.NextDouble() < Upward) dir.Y = -dir.Y;
            if (IsInCanvas) dir = Vector3.Normalize(new Vector3(dir.X, dir.Y, 0) + new Vector3(0, 0, 1e-4f));
            float speed = MinSpeed + (MaxSpeed - MinSpeed) * (float)random.NextDouble();
            float life = Lifetime * (1f + LifetimeJitter * ((float)random.NextDouble() * 2f - 1f));
            var color = Colors.Count > 0 ? Colors[random.Next(Colors.Count)] : Color.White;
            _particles[_count++] = new Particle
            {
                Position = LocalOffset,
                Velocity = dir * speed,
                Lifetime = Math.Max(life, 0.01f),
                StartSize = Size,
                Color = color,
            };
        }
    }

    protected override void OnEnable()
    {
        Host.World.Get<ParticleEffect>().Add(this);
        if (PlayOnEnable) Burst();
    }

    protected override void OnDisable()
    {
        Host.World.Get<ParticleEffect>().Remove(this);
        ClearParticles();
    }

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        if (_emitting)
        {
            if (EmitDuration > 0)
            {
                int before = (int)(Count * Math.Min(_emitTime / EmitDuration, 1f));
                _emitTime += dt;
                int after = (int)(Count * Math.Min(_emitTime / EmitDuration, 1f));
                if (after > before) Emit(after - before);
                if (_emitTime >= EmitDuration) _emitting = false;
            }
            else _emitting = false;
        }
        if (_count == 0 || dt <= 0) return;
        var gravity = new Vector3(0, -Gravity * dt, 0);
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            _particles[alive++] = p;
        }
        _count = alive;
    }

    /// <summary>Size of a particle now: it shrinks towards <see cref="EndSizeFactor"/> of its start.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Progress);

    /// <summary>Colour of a particle now: it fades out over the last half of its life.</summary>
    public static Color ColorOf(in Particle p)
    {
        float fade = p.Progress < 0.5f ? 1f : 1f - (p.Progress - 0.5f) * 2f;
        return p.Color.WithAlpha(p.Color.A * fade);
    }
}
