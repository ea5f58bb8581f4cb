/*
 * Checks how anchors, pivot, size and anchored position turn into a rectangle, and how points
 * convert between an element and the canvas. Each test builds a small hierarchy with UiBuilder,
 * sets layout values and reads positions straight away. No test runs a frame, so the layout has to
 * be up to date as soon as a property is set or a parent is resized.
 */
using System.Numerics;
using Starvane.Engine.Maths;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;

namespace Starvane.Engine.Tests.Ui;

/// <summary>
/// Layout cases list the anchors, pivot, size delta and anchored position, then the expected
/// corners. The size is the anchors' span of the parent plus the size delta: "stretched with inset"
/// gives 400 - 20 = 380 by 200 - 40 = 160. The anchored position then shifts the pivot from its
/// anchor point: "stretch left half" is 200 wide from -200 to 0 and moves by 20 to -180 and 20,
/// without shrinking.
/// </summary>
public class RectTransformTests
{
    // Parent: 400 × 200, pivot at its centre, so its local rect runs from (-200, -100) to (200, 100).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        { "centred", new(0.5f), new(0.5f), new(0.5f), new(100, 50), Vector2.Zero, new(-50, -25), new(50, 25) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(100, 50), new(10, -20), new(-190, 30), new(-90, 80) },
        { "stretched with inset", Vector2.Zero, Vector2.One, new(0.5f), new(-20, -40), Vector2.Zero, new(-190, -80), new(190, 80) },
        { "bottom strip", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 5), new(-200, -95), new(200, -65) },
        { "right edge", new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(80, 80), new(-10, 0), new(110, -40), new(190, 40) },
        { "pivot upper right", new(0.5f), new(0.5f), Vector2.One, new(100, 100), Vector2.Zero, new(-100, -100), Vector2.Zero },
        { "stretch left half", Vector2.Zero, new(0.5f, 1), new(0, 0.5f), Vector2.Zero, new(20, 0), new(-180, -100), new(20, 100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_the_parent(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Vector2 expectedMin, Vector2 expectedMax)
    {
        using var host = new TestHost();
        var parent = UiBuilder.Node(UiBuilder.Canvas(host.Engine, "Canvas").Transform, "Parent", new Vector2(400, 200));
        var child = UiBuilder.Node(parent.Transform, name, Vector2.Zero);
        child.SetAnchors(anchorMin, anchorMax);
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        var local = new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y);
        // The rectangle is measured from the child's own pivot; adding the local position brings
        // it into the parent's space, where the expected corners are given.
        AssertClose(expectedMin, local + child.Rect.Min);
        AssertClose(expectedMax, local + child.Rect.Max);
        AssertClose(anchored, child.AnchoredPosition);
    }

    [Fact]
    public void Built_element_starts_centred_in_a_corner_pivoted_parent()
    {
        using var host = new TestHost();
        var parent = UiBuilder.Node(UiBuilder.Canvas(host.Engine, "Canvas").Transform, "Parent", new Vector2(400, 200));
        // Place puts the parent's pivot at its upper-left corner as well, so the parent's local
        // origin is no longer its centre.
        parent.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(400, 200));
        var child = UiBuilder.Node(parent.Transform, "Child", new Vector2(50, 50));

        AssertClose(Vector2.Zero, child.AnchoredPosition);
        // The centre of a 400 by 200 parent lies 200 right of and 100 below that corner, although
        // the child's anchored position reads zero.
        AssertClose(new Vector2(200, -100), new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));
        // World points are canvas units from the lower-left corner: the parent's corner is at (20,
        // 1900), and its centre at (220, 1800).
        AssertClose(new Vector2(20 + 200, 1920 - 20 - 100), child.LocalToWorld(Vector2.Zero));
    }

    [Fact]
    public void Parent_resize_keeps_anchored_positions_and_stretches_children()
    {
        using var host = new TestHost();
        var parent = UiBuilder.Node(UiBuilder.Canvas(host.Engine, "Canvas").Transform, "Parent", new Vector2(400, 200));
        var corner = UiBuilder.Node(parent.Transform, "Corner", new Vector2(50, 50));
        corner.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));
        var fill = UiBuilder.Node(parent.Transform, "Fill", Vector2.Zero);
        fill.Stretch(inset: 10);
        // A grandchild, there to show that a resize travels down through the stretched element and
        // not just to direct children.
        var inner = UiBuilder.Node(fill.Transform, "Inner", new Vector2(20, 20));
        inner.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(20, 20));

        parent.SizeDelta = new Vector2(600, 400);

        // The parent's upper-right corner is now (300, 200) from its centre; before the resize it
        // was (200, 100). The offset of -10 stays the same.
        AssertClose(new Vector2(300 - 10, 200 - 10), new Vector2(corner.Transform.LocalPosition.X, corner.Transform.LocalPosition.Y));
        AssertClose(new Vector2(-10, -10), corner.AnchoredPosition);
        AssertClose(new Vector2(580, 380), fill.Size);
        // The lower-left corner of a 580 by 380 rectangle, seen from its centre.
        AssertClose(new Vector2(-290, -190), new Vector2(inner.Transform.LocalPosition.X, inner.Transform.LocalPosition.Y));
    }

    [Fact]
    public void World_and_local_points_convert_through_scaled_and_rotated_parents()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "Canvas");
        var parent = UiBuilder.Node(canvas.Transform, "Parent", new Vector2(400, 200));
        parent.AnchoredPosition = new Vector2(100, 0);
        parent.Transform.LocalScale = new Vector3(2f);
        parent.Transform.LocalRotation = Rotation.Euler(new Vector3(0, 0, 90));
        var child = UiBuilder.Node(parent.Transform, "Child", new Vector2(10, 10));
        child.AnchoredPosition = new Vector2(10, 0);

        // Canvas centre (540, 960) + parent offset (100, 0); the child's +x runs along the canvas's +y, doubled.
        var world = child.LocalToWorld(new Vector2(5, 0));
        // The point lies 10 + 5 = 15 along the parent's x axis; doubled to 30 and turned by 90
        // degrees, it points up the canvas.
        AssertClose(new Vector2(640, 960 + 30), world);
        AssertClose(new Vector2(5, 0), child.WorldToLocal(world));
        // The child covers world y from 970 to 990, so this point is on its edge and must count as
        // inside, while 1020 is outside.
        Assert.True(child.ContainsWorldPoint(new Vector2(640, 990)));
        Assert.False(child.ContainsWorldPoint(new Vector2(640, 1020)));
    }

    /// <summary>
    /// Shared with the other UI test classes. It compares the distance between the points, not each
    /// coordinate, and fails if either holds NaN, since the comparison is then false.
    /// </summary>
    internal static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
