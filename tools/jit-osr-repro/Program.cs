// Walk starts unoptimised and is switched to optimised code in the middle of its inner loop (on-stack replacement).
// The optimised code keeps the deconstructed locals in the unoptimised frame, where `tag` lies just past `box`, and
// stores box.Max (a 12-byte Vector3) with a 16-byte write: `tag` reads back as 0 in every later round.
using System.Numerics;
using System.Runtime.CompilerServices;

var items = new List<(int A, int B, int C, int D, int E, int Tag, (Vector3 Min, Vector3 Max) Box)>();
for (int i = 0; i < 16; i++)
    items.Add((i, i + 1, i + 2, i + 3, i + 4, i + 5, (new Vector3(i), new Vector3(i + 1))));
var far = new List<(Vector3 Min, Vector3 Max)>();
for (int i = 0; i < 1000; i++)
    far.Add((new Vector3(-i - 10), new Vector3(-i - 9.5f)));

int wrong = Walk(items, far);
Console.WriteLine(wrong == 0 ? "ok: every local kept its value" : $"wrong: {wrong} locals changed under a Vector3 store");
return wrong == 0 ? 0 : 1;

[MethodImpl(MethodImplOptions.NoInlining)]
static int Walk(List<(int A, int B, int C, int D, int E, int Tag, (Vector3 Min, Vector3 Max) Box)> items,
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
static void Check(bool holds)
{
    if (!holds) throw new InvalidOperationException("the boxes overlap");
}
