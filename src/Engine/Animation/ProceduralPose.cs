using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Poses a character made of primitives by its animator's current state: the state's pose keyword (idle, walk, run,
/// roll, swing, smash, spin, thrust, death, win, hello, sit, work, talk; "_left"/"_right" pick the striking side)
/// moves the named parts relative to where they were when the component woke. Parts are children found by name:
/// "Body" (origin at the feet; rolls, leans and topples), "Head", "ArmL", "ArmR", "LegL", "LegR" (origins at the
/// shoulder and hip joints); a missing part is skipped. Runs in LateUpdate, after the animator advanced.
/// </summary>
public sealed class ProceduralPose : Component
{
    private readonly Part[] _parts = new Part[6];
    private const int Body = 0, Head = 1, ArmL = 2, ArmR = 3, LegL = 4, LegR = 5;
    private static readonly string[] PartNames = { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" };

    private struct Part
    {
        public Transform? T;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
    }

    // Half a 2-unit character's height: where a roll turns the body about.
    private const float RollPivotHeight = 1.0f;

    private string? _lastPose;
    private string _kind = "idle";
    private bool _left;

    /// <summary>The animator whose state is shown; the one on this object when unset.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Size of the movements (1: a character about 2 units tall).</summary>
    public float Amplitude { get; set; } = 1f;

    protected override void Awake()
    {
        Animator ??= GameObject.GetComponent<Animator>();
        for (int i = 0; i < _parts.Length; i++)
        {
            var t = FindPart(Transform, PartNames[i]);
            _parts[i] = t is null ? default : new Part { T = t, RestPosition = t.LocalPosition, RestRotation = t.LocalRotation };
        }
    }

    private static Transform? FindPart(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.Name == name) return c;
            if (FindPart(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    protected override void LateUpdate()
    {
        if (Animator is not { } animator) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Apply(animator.CurrentPose, animator.CurrentStateTime, info.Length);
    }

    /// <summary>Poses the parts for a pose keyword at a time into its state (exposed for tools and tests).</summary>
    public void Apply(string pose, float time, float length)
    {
        float n = length > 0 ? Math.Clamp(time / length, 0f, 1f) : 0f;
        float cycle = length > 0 ? MathF.Tau * time / length : 0f;
        float a = Amplitude;
        var body = new Pose();
        Pose head = default, armL = default, armR = default, legL = default, legR = default;
        if (!ReferenceEquals(pose, _lastPose))
        {
            // Parsed once per state change, so a steady pose allocates nothing.
            _lastPose = pose;
            _left = pose.EndsWith("_left", StringComparison.Ordinal);
            _kind = _left ? pose[..^5] : pose.EndsWith("_right", StringComparison.Ordinal) ? pose[..^6] : pose;
        }
        bool left = _left;
        string kind = _kind;
        ref Pose strike = ref left ? ref armL : ref armR;

        switch (kind)
        {
            case "walk":
            case "run":
            {
                bool run = kind == "run";
                float swing = run ? 45f : 25f;
                legL.Pitch = MathF.Sin(cycle) * swing;
                legR.Pitch = -legL.Pitch;
                armL.Pitch = -legL.Pitch * 0.8f;
                armR.Pitch = legL.Pitch * 0.8f;
                body.Lift = MathF.Abs(MathF.Sin(cycle)) * (run ? 0.08f : 0.04f) * a;
                body.Pitch = run ? 12f : 2f;
                break;
            }
            case "roll":
            {
                // A somersault about the body's middle, not its feet: the tucked body turns on the spot, its head
                // never under the ground, instead of swinging its whole height out ahead and below.
                float turn = 360f * Smooth(n) * MathX.Deg2Rad;
                float middle = RollPivotHeight * a;
                body.Pitch = turn * MathX.Rad2Deg;
                body.Lift = middle * (1f - MathF.Cos(turn)) + MathF.Sin(n * MathF.PI) * 0.3f * a;
                body.Forward = -middle * MathF.Sin(turn);
                armL.Pitch = armR.Pitch = -60f;
                legL.Pitch = legR.Pitch = -70f;
                break;
            }
            case "swing":
            case "thrust":
            {
                // Wind up to 40 %, strike at half way, recover.
                float angle = n < 0.4f ? -130f * Smooth(n / 0.4f)
                    : n < 0.55f ? -130f + 200f * Smooth((n - 0.4f) / 0.15f)
                    : 70f * (1f - Smooth((n - 0.55f) / 0.45f));
                strike.Pitch = kind == "thrust" ? angle * 0.7f : angle;
                strike.Roll = kind == "swing" ? (left ? 25f : -25f) : 0f;
                body.Yaw = (left ? -1f : 1f) * (n < 0.45f ? -20f * Smooth(n / 0.45f) : -20f + 40f * Smooth((n - 0.45f) / 0.55f));
                break;
            }
            case "smash":
            {
                float up = n < 0.5f ? Smooth(n / 0.5f) : 1f - Smooth((n - 0.5f) / 0.15f);
                armL.Pitch = armR.Pitch = -160f * Math.Max(up, 0f) + (n > 0.55f ? 30f * (1f - n) : 0f);
                body.Pitch = n > 0.5f && n < 0.8f ? 20f : 0f;
                body.Lift = n < 0.5f ? 0.1f * up * a : 0f;
                break;
            }
            case "spin":
                body.Yaw = (left ? -360f : 360f) * Smooth(n);
                armL.Roll = 80f;
                armR.Roll = -80f;
                break;
            case "death":
            {
                float fall = Smooth(Math.Min(n / 0.6f, 1f));
                body.Pitch = -90f * fall;
                // Lying on the ground, not half in it: a body is about 0.4 thick, and floors stand a little proud.
                body.Lift = 0.3f * a * fall;
                armL.Roll = 40f * fall;
                // What the right hand holds ahead of it (a sword, a pitchfork) turns to lie flat beside the body
                // instead of standing up out of it, to be left standing in the sand as the body sinks; the arm lies
                // close along the body, so the turn does not raise it.
                armR.Roll = -10f * fall;
                armR.Yaw = 90f * fall;
                break;
            }
            case "win":
                armL.Roll = 150f;
                armR.Roll = -150f;
                body.Lift = MathF.Abs(MathF.Sin(cycle)) * 0.25f * a;
                break;
            case "hello":
                armR.Roll = -150f + MathF.Sin(cycle * 3f) * 20f;
                head.Roll = MathF.Sin(cycle * 1.5f) * 8f;
                break;
            case "sit":
                legL.Pitch = legR.Pitch = -90f;
                body.Lift = -0.45f * a;
                head.Pitch = MathF.Sin(cycle) * 4f;
                break;
            case "work":
                armL.Pitch = armR.Pitch = -70f + MathF.Sin(cycle) * 35f;
                body.Pitch = 15f;
                break;
            case "talk":
                head.Pitch = MathF.Sin(cycle * 2f) * 7f;
                armR.Pitch = -40f + MathF.Sin(cycle) * 20f;
                break;
            default: // idle and standing: breathing
                body.Lift = (MathF.Sin(cycle) * 0.5f + 0.5f) * 0.02f * a;
                armL.Roll = 4f + MathF.Sin(cycle) * 2f;
                armR.Roll = -armL.Roll;
                break;
        }

        Set(Body, body);
        Set(Head, head);
        Set(ArmL, armL);
        Set(ArmR, armR);
        Set(LegL, legL);
        Set(LegR, legR);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private struct Pose
    {
        public float Pitch, Yaw, Roll, Lift, Forward;
    }

    private void Set(int index, Pose pose)
    {
        ref var part = ref _parts[index];
        if (part.T is not { } t) return;
        t.LocalPosition = part.RestPosition + new Vector3(0, pose.Lift, pose.Forward);
        t.LocalRotation = part.RestRotation * MathX.Euler(pose.Pitch, pose.Yaw, pose.Roll);
    }
}
