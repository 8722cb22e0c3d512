/*
 * Measures the cost of a frame over the shared benchmark scene, first with its components alone
 * and then with 200 looping tweens added. Each case builds its own host in Setup, steps it one
 * frame per Iterate and disposes it in Teardown. Describe reads the live host in the tween case,
 * so it has to run before Teardown, as Measure arranges.
 */
using System.Numerics;
using Engine;
using Engine.Hosting.Testing;
using Engine.Tweens;

namespace Bench;

/// <summary>Frames of the 1,000-object scene with nothing but its components.</summary>
public sealed class IdleComponentsCase : BenchCase
{
    private TestHost? _host;

    public override string Name => "idle components";

    protected override void Setup() => _host = BenchScene.Start(out _);

    protected override void Iterate() => _host!.Frame();

    protected override void Teardown() => _host?.Dispose();

    protected override string Describe() => $"{BenchScene.ObjectCount} objects";
}

/// <summary>The same scene with 200 tweens that never end: moves, rotations, punches, value tweens, sequences.</summary>
public sealed class RunningTweensCase : BenchCase
{
    private TestHost? _host;

    public override string Name => "running tweens";

    protected override void Setup()
    {
        _host = BenchScene.Start(out var objects);
        var tweens = _host.Host.Tweens;
        // One captured variable shared by the callbacks, which can still write to it after Setup
        // returns.
        var sink = 0f;
        for (var i = 0; i < 200; i++)
        {
            // Picks indices 0, 5, ... 995, so no object is picked twice. For i = 0, 5, 10 these
            // are 0, 25, 50, the roots, so LocalMove shifts whole trees; the other kinds get
            // leaves.
            var target = objects[i * 5 % objects.Count];
            switch (i % 5)
            {
                case 0:
                    // Durations run from 1.0 to 1.6 (i = 5 gives 1.5), so the moves do not all
                    // turn back together.
                    tweens.LocalMove(target, target.LocalPosition + Vector3.UnitY, 1f + i % 7 * 0.1f)
                        .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    tweens.Rotate(target, new Vector3(0f, 170f, 0f), 2f).SetLoops(-1);
                    break;
                case 2:
                    tweens.PunchScale(target, 0.2f, 0.5f).SetLoops(-1);
                    break;
                case 3:
                    tweens.Float(0f, 1f, 0.75f, v => sink = v).SetLoops(-1).SetUpdate(Engine.Time.TimeKind.Unscaled);
                    break;
                default:
                    tweens.Sequence()
                        .Append(tweens.LocalMoveX(target, 2f, 0.4f))
                        .Join(tweens.Scale(target, 1.2f, 0.4f).SetEase(Ease.OutBack))
                        .AppendInterval(0.2f)
                        .AppendCallback(() => sink += 1f)
                        .SetLoops(-1);
                    break;
            }
        }
        _ = sink;
    }

    protected override void Iterate() => _host!.Frame();

    protected override void Teardown() => _host?.Dispose();

    /// <summary>
    /// Counted after the measured frames, so the row shows how many tweens were still active then.
    /// </summary>
    protected override string Describe() =>
        $"{BenchScene.ObjectCount} objects, {_host!.Host.Tweens.ActiveCount} tweens running";
}
