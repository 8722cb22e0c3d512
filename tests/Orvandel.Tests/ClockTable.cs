using Engine.Hosting.Testing;
using Engine.Time;

namespace Orvandel.Tests;

/// <summary>
/// One timing of a scene for the clock tables. <see cref="Begin"/> plays the real scene up to the moment the timing
/// starts and hands back the condition that tells it has run its course; the table then sets the time scale and counts
/// the real seconds until the condition holds. A game-time timing of <see cref="Seconds"/> takes that much longer at a
/// smaller scale and never ends at 0; an unscaled or wall-clock one takes <see cref="Seconds"/> at every scale.
/// </summary>
internal sealed record ClockRow(string Place, TimeKind Clock, float Seconds, Func<ClockRun> Begin)
{
    /// <summary>Real seconds the timing must take at a time scale, when it is none of the plain shapes above.</summary>
    public Func<float, float>? Expected { get; init; }

    /// <summary>The share of the expected time a measure may be off by (a punch's last swings are at rest already).</summary>
    public float Tolerance { get; init; } = 0.05f;

    public float ExpectedAt(float timeScale, float seconds) =>
        Expected?.Invoke(timeScale)
        ?? (Clock != TimeKind.Game ? seconds : timeScale == 0f ? float.PositiveInfinity : seconds / timeScale);
}

/// <summary>A scene brought to a timing's start: the condition that ends it, and what to dispose afterwards.</summary>
internal sealed class ClockRun : IDisposable
{
    public ClockRun(IDisposable owner, TestHost test, Func<bool> done)
    {
        Owner = owner;
        Test = test;
        Done = done;
    }

    public IDisposable Owner { get; }
    public TestHost Test { get; }
    public Func<bool> Done { get; }

    /// <summary>What is left of the row's seconds when the scene could only be caught part of the way in.</summary>
    public float? SecondsLeft { get; init; }

    public void Dispose() => Owner.Dispose();
}

internal static class ClockTable
{
    public static readonly float[] TimeScales = { 1f, 0.1f, 0f };

    /// <summary>Every row at time scales 1, 0.1 and 0, named by its place.</summary>
    public static TheoryData<string, float> Cases(IEnumerable<ClockRow> rows)
    {
        var data = new TheoryData<string, float>();
        foreach (var row in rows)
            foreach (var scale in TimeScales)
                data.Add(row.Place, scale);
        return data;
    }

    /// <summary>Plays the row at the time scale and checks that it took the real time its clock gives.</summary>
    public static void Check(IEnumerable<ClockRow> rows, string place, float timeScale)
    {
        var row = rows.Single(r => r.Place == place);
        using var run = row.Begin();
        float expected = row.ExpectedAt(timeScale, run.SecondsLeft ?? row.Seconds);
        var clock = run.Test.Host.Time;
        float budget = float.IsInfinity(expected) ? 3f * row.Seconds + 1f : 1.5f * expected + 1f;
        double start = clock.UnscaledTimeAsDouble;
        clock.TimeScale = timeScale;
        float took = float.PositiveInfinity;
        while (true)
        {
            if (run.Done())
            {
                took = (float)(clock.UnscaledTimeAsDouble - start);
                break;
            }
            if (clock.UnscaledTimeAsDouble - start >= budget)
                break;
            run.Test.Frame();
        }
        clock.TimeScale = 1f;

        string what = $"{place} on {row.Clock} time ({row.Seconds} s) at time scale {timeScale}";
        if (float.IsInfinity(expected))
            Assert.True(float.IsInfinity(took), $"{what} must never end, and ended after {took:F2} real seconds");
        else
        {
            float tolerance = 0.1f + row.Tolerance * expected;
            Assert.True(Math.Abs(took - expected) <= tolerance, $"{what} must take {expected:F2} real seconds, and took {took:F2}");
        }
    }
}
