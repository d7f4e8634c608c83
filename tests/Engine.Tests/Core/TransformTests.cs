/*
 * Checks the transform hierarchy: world poses derived from parents, reparenting, sibling order,
 * path lookup, Euler conversion and component search. Each test builds a small tree of scene
 * objects and reads the results straight away, without stepping the loop. The loop only matters
 * for its hierarchy version, which shows whether a sibling move really changed anything.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class TransformTests : LoopFixture
{
    /// <summary>
    /// Compares by distance with a small tolerance, because rotations leave rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseFollowsTheParentChain()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +Z into +X; scale 2 doubles the offset.
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Only the parent moves, yet the child's world position must follow: the scaled and turned
        // offset (2, 0, 0) stays and the parent's 1 on X is gone.
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsOrResetsTheWorldPose(bool keepWorld)
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 1, 0);
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        var item = new SceneObject("item");
        item.Transform.Position = new Vector3(1, 2, 3);

        item.Transform.SetParent(parent.Transform, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), item.Transform.Position);
            Near(Vector3.Zero, MathUtil.ToEulerDegrees(item.Transform.Rotation) - new Vector3(0, 0, 0));
        }
        else
        {
            Near(new Vector3(1, 2, 3), item.Transform.LocalPosition);
            // The old position is now read as local: yaw 180 turns (1, 2, 3) into (-1, 2, -3), and
            // adding the parent's (5, 1, 0) gives (4, 3, -3).
            Near(new Vector3(4, 3, -3), item.Transform.Position);
        }
    }

    [Fact]
    public void SiblingOrderAndFind()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var slot = new SceneObject("Slot", b.Transform);
        Assert.Equal([a.Transform, b.Transform], root.Transform.Children);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.SiblingIndex);
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.Same(slot.Transform, root.Transform.Find("b/Slot"));
        Assert.Same(slot.Transform, root.Transform.FindDeep("Slot"));
        // Find follows a path that starts at the direct children, so a grandchild needs "b/Slot";
        // only FindDeep searches further down by bare name.
        Assert.Null(root.Transform.Find("Slot"));
        // Slot is a descendant of root, so this parenting would close a cycle and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(slot.Transform));
    }

    [Fact]
    public void Moving_a_child_to_where_it_already_is_leaves_the_hierarchy_unchanged()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var version = Loop.HierarchyVersion;

        b.Transform.SetAsLastSibling();
        a.Transform.SetAsFirstSibling();
        // A negative index leaves a child that is already first where it is, so it must not count
        // as a change either.
        a.Transform.SiblingIndex = -5;
        Assert.Equal(version, Loop.HierarchyVersion);

        a.Transform.SetAsLastSibling();
        Assert.Equal([b.Transform, a.Transform], root.Transform.Children);
        Assert.NotEqual(version, Loop.HierarchyVersion);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Different Euler triples can describe one rotation, so the quaternions are compared
        // instead of the angles. The absolute value is needed because q and -q are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void ComponentsAreFoundByInterfaceInChildrenAndParents()
    {
        var root = new SceneObject("root");
        var inactive = new SceneObject("off", root.Transform);
        inactive.SetActive(false);
        var leaf = new SceneObject("leaf", inactive.Transform);
        var tagged = leaf.AddComponent<Tagged>();
        // The leaf was never switched off itself; it is skipped because its parent is inactive.
        Assert.Null(root.GetComponentInChildren<ITag>());
        Assert.Same(tagged, root.GetComponentInChildren<ITag>(includeInactive: true));
        // The upward search starts at the object itself and finds the component even though the
        // leaf is inactive through its parent.
        Assert.Same(tagged, leaf.GetComponentInParent<Tagged>());
    }

    private interface ITag
    {
    }

    private sealed class Tagged : Component, ITag
    {
    }
}
