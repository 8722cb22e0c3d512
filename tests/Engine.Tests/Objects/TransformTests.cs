/*
 * Tests the transform hierarchy on bare game objects, with no host or scene. The cases cover world
 * poses derived from parents, reparenting that keeps the world pose, positions set in world space,
 * and sibling order with lookup by path.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Objects;

public class TransformTests
{
    [Fact]
    public void World_pose_follows_the_parent_and_survives_reparenting()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0), then
        // moved by 10 to x = 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.Transform.Forward) < 1e-4f);

        // With no parent, the local values must take over the whole world pose, so the parent's
        // scale of 2 moves into the child.
        child.Transform.SetParent(null, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), child.Transform.LocalScale) < 1e-4f);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // Going back under the same parent must undo this and give the first local position again.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), child.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Setting_the_world_position_under_a_moved_parent_updates_the_children()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", a.Transform);
        b.Transform.LocalPosition = Vector3.One;
        // Reads the position before the root moves, so that a value kept from this read would show
        // up as stale below.
        _ = b.Transform.Position;
        root.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 6, 1), b.Transform.Position);
        // The root sits at y = 5, so reaching the world origin takes a local y of -5.
        b.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(-0, -5, 0), b.Transform.LocalPosition);
    }

    [Fact]
    public void Sibling_order_and_find_by_path()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        new GameObject("leaf", b.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "a" }, root.Transform.Children.Select(c => c.Name));
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.NotNull(root.Transform.Find("b/leaf"));
        Assert.Null(root.Transform.Find("a/leaf"));
        // The root cannot go under its own child, as that would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }
}
