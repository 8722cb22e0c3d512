/*
 * Builds the fixed object tree that the frame benchmarks step. Start boots a test host with a
 * layout that creates objects depth first and passes each to Decorate, whose running index decides
 * which components it gets. The caller receives the host, which it must dispose, and the
 * transforms in creation order.
 */
using System.Numerics;
using Engine;
using Engine.Hosting.Testing;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// A headless scene of 1,000 objects: 40 roots of 24 descendants each (two levels), every object with a component
/// that has no per-frame callback, every fourth with one that spins in Update, every tenth with a LateUpdate.
/// </summary>
public static class BenchScene
{
    public const int Roots = 40;
    public const int ChildrenPerRoot = 4;
    public const int GrandchildrenPerChild = 5;
    /// <summary>
    /// 40 * (1 + 4 * (1 + 5)) = 40 * 25 = 1000, also used as the initial capacity of the transform
    /// list.
    /// </summary>
    public const int ObjectCount = Roots * (1 + ChildrenPerRoot * (1 + GrandchildrenPerChild));

    public static TestHost Start(out List<Transform> objects)
    {
        // A lambda cannot capture an out parameter, so the layout fills this local instead.
        var all = new List<Transform>(ObjectCount);
        var host = TestHost.Create();
        host.Boot(new SceneLayout("Bench", scene =>
        {
            var index = 0;
            for (var r = 0; r < Roots; r++)
            {
                var root = scene.CreateRoot("root " + r);
                Decorate(root, index++, all);
                for (var c = 0; c < ChildrenPerRoot; c++)
                {
                    var child = new GameObject("child " + c, root.Transform);
                    child.Transform.LocalPosition = new Vector3(c, 0f, 0f);
                    Decorate(child, index++, all);
                    for (var g = 0; g < GrandchildrenPerChild; g++)
                    {
                        var grandchild = new GameObject("leaf " + g, child.Transform);
                        grandchild.Transform.LocalPosition = new Vector3(0f, g, 0f);
                        Decorate(grandchild, index++, all);
                    }
                }
            }
        }));
        objects = all;
        return host;
    }

    /// <summary>
    /// Index 0 gets all three components, 4 only Marker and Spinner, 10 only Marker and Follower. A
    /// tree takes 25 indices, so root r has index 25r and one root in four spins.
    /// </summary>
    private static void Decorate(GameObject gameObject, int index, List<Transform> all)
    {
        gameObject.AddComponent<Marker>();
        if (index % 4 == 0) gameObject.AddComponent<Spinner>();
        if (index % 10 == 0) gameObject.AddComponent<Follower>();
        all.Add(gameObject.Transform);
    }

    /// <summary>No per-frame callback: must cost nothing per frame.</summary>
    private sealed class Marker : Component
    {
        public int Value;

        protected override void Awake() => Value = 1;
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// DeltaTime is used as radians: 0.02 turns the object by 0.02 rad about Y.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Host.Time.DeltaTime);
    }

    private sealed class Follower : Component
    {
        public Vector3 Seen;

        protected override void LateUpdate() => Seen = Transform.Position;
    }
}
