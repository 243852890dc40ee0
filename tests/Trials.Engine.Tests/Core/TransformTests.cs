/*
 * Checks rotation conversion, placement through the parent chain, sibling order and the change
 * counter of Transform. Tests that need objects first load an empty scene to hold them. Positions
 * are compared through Near, since chained float rotations do not come out exact. The version test
 * is one long sequence in which both the order of changes and the moments of reading matter.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not each component.
    /// </summary>
    static void Near(Vector3 e, Vector3 a, float tol = 1e-3f) => Assert.True(Vector3.Distance(e, a) < tol, $"expected {e}, got {a}");

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        var back = MathX.FromEuler(MathX.ToEuler(q));
        // The rotations are compared rather than the angles, because one rotation has several sets
        // of angles: 350 and -10 degrees about an axis are the same.
        Assert.True(MathX.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void YawTurnsForwardTowardsRightAndChildrenFollowTheirParent()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var parent = new GameObject("p");
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 degrees carries forward from +Z to +X, and right from +X to -Z.
        Near(Vector3.UnitX, parent.Transform.Forward);
        Near(-Vector3.UnitZ, parent.Transform.Right);

        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The child's local +Z points along world X and is doubled by the parent's scale: 5 + 2 *
        // 1 = 7.
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Re-parenting keeps the world placement by default.
        child.Transform.SetParent(null);
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        // The parent's scale of 2 moves into the child's own scale, so its size in the world stays
        // the same.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void SiblingOrderAndCycleGuard()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        // Putting b first pushes a from index 0 to 1.
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, root.Transform.GetChild(1));
        Assert.Same(a.Transform, root.Transform.Find("a"));
        // The new parent is a child of root, so accepting it would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void A_version_read_anywhere_below_a_change_always_moves_however_the_changes_come()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var other = new GameObject("other").Transform;
        int seen = leaf.Version;
        // Compares with the last read and then stores the new one, so each call covers just the
        // changes since the call before. It asks for a different number, not a larger one.
        void Moved(string what)
        {
            int now = leaf.Version;
            Assert.True(now != seen, $"the leaf's version stayed at {now} after {what}");
            seen = now;
        }

        root.LocalPosition = new Vector3(1, 0, 0);
        Moved("its root moved");
        // the same joints set again and again, as a pose does, with the leaf read in between
        mid.LocalRotation = MathX.FromEuler(0, 30, 0);
        // No read falls between these changes, so an ancestor already marked as changed is changed
        // again before the leaf looks.
        mid.LocalPosition = new Vector3(0, 1, 0);
        root.LocalRotation = MathX.FromEuler(0, 10, 0);
        Moved("three changes above it");
        root.LocalPosition = new Vector3(2, 0, 0);
        Moved("a change of an ancestor already changed before the read");
        // moved under a parent that changed and was never looked at, which then moves again
        other.LocalPosition = new Vector3(5, 0, 0);
        // Passing false keeps the local placement, so the leaf, at local zero, lands on its new
        // parent instead of staying where it was.
        leaf.SetParent(other, false);
        Moved("a new parent");
        other.LocalPosition = new Vector3(6, 0, 0);
        Moved("the new parent moved");
        Near(new Vector3(6, 0, 0), leaf.Position);
        // read through the middle only: a change at the root must still reach a reader of the middle
        int midSeen = mid.Version;
        root.LocalScale = new Vector3(2);
        Assert.NotEqual(midSeen, mid.Version);
    }
}
