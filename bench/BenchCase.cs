using System.Diagnostics;

namespace Bench;

/// <summary>One measured thing: set up once, warmed up, then timed iteration by iteration (a frame or an operation).</summary>
public abstract class BenchCase
{
    public abstract string Name { get; }

    /// <summary>What one iteration is, for the table ("frame", "save").</summary>
    public virtual string Unit => "frame";

    protected virtual int WarmupIterations => 1500;
    protected virtual int MeasuredIterations => 3000;

    protected abstract void Setup();
    protected abstract void Iterate();
    protected virtual void Teardown() { }

    /// <summary>A line of facts about the set-up, checked after the run (for example the number of live tweens).</summary>
    protected virtual string Describe() => "";

    public BenchResult Measure()
    {
        Setup();
        try
        {
            for (var i = 0; i < WarmupIterations; i++) Iterate();
            GC.Collect();
            GC.WaitForPendingFinalizers();

            var samples = new double[MeasuredIterations];
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < samples.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Iterate();
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            return BenchResult.From(Name, Unit, samples, allocated, Describe());
        }
        finally
        {
            Teardown();
        }
    }
}
