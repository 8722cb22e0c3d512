using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tests;

/// <summary>
/// The test host must run with methods that loop compiled optimised from their first call (tests/Directory.Build.props):
/// switched to optimised code in the middle of a loop, this runtime writes a 12-byte Vector3 of a struct local as
/// 16 bytes, over the int beside it.
/// </summary>
public class JitOnStackReplacementTests
{
    [Fact]
    public void A_long_walk_over_boxes_keeps_the_int_beside_each_box()
    {
        var items = new List<(int A, int B, int C, int D, int E, int Tag, (Vector3 Min, Vector3 Max) Box)>();
        for (int i = 0; i < 16; i++)
            items.Add((i, i + 1, i + 2, i + 3, i + 4, i + 5, (new Vector3(i), new Vector3(i + 1))));
        var far = new List<(Vector3 Min, Vector3 Max)>();
        for (int i = 0; i < 1000; i++)
            far.Add((new Vector3(-i - 10), new Vector3(-i - 9.5f)));

        Assert.Equal(0, Walk(items, far));
        Assert.Equal("false", AppContext.GetData("System.Runtime.TieredCompilation.QuickJitForLoops") as string);
    }

    // Called once, so it starts unoptimised and its inner loop switches it over; the ints are many enough that the
    // optimised code keeps them in the frame, where `tag` lies just past `box`. Keep its shape: small changes here
    // move the locals apart and hide the fault.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Walk(List<(int A, int B, int C, int D, int E, int Tag, (Vector3 Min, Vector3 Max) Box)> items,
        List<(Vector3 Min, Vector3 Max)> far)
    {
        int wrong = 0;
        foreach (var (a, b, c, d, e, tag, box) in items)
        {
            Check(box.Min.X == a);
            foreach (var o in far)
                Check(!(box.Min.Z < o.Max.Z && o.Min.Z < box.Max.Z));
            if (b != a + 1) wrong++;
            if (c != a + 2) wrong++;
            if (d != a + 3) wrong++;
            if (e != a + 4) wrong++;
            if (tag != a + 5) wrong++;
        }
        return wrong;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Check(bool holds)
    {
        if (!holds) throw new InvalidOperationException("the boxes overlap");
    }
}
