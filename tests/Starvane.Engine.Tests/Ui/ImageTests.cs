/*
 * Tests how images become triangles, how sprites are found by name, and what the interface's draw
 * list says about alpha, clipping and covering the window. The geometry tests skip layout: they
 * hand BuildGeometry a fixed rectangle and an empty list, then judge the vertices by position,
 * texture coordinate and total area through AreaOf. The draw list tests build a small canvas, step
 * the host once so that the list exists, and read the results from its Ui.
 */
using System.Numerics;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Tests.Ui;

public class ImageTests
{
    /// <summary>
    /// Covers 20,000 square units and is centred on the origin, so the sign of a vertex's X and Y
    /// tells which quarter it lies in.
    /// </summary>
    private static readonly Rect Area = new(-100, -50, 200, 100);

    [Theory]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Radial360, 0f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void Filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, float amount)
    {
        using var host = new TestHost();
        var image = MakeImage(host);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;

        var triangles = new List<UiVertex>();
        image.BuildGeometry(Area, triangles);

        // A radial sweep reaches a corner at each eighth of a turn, so these amounts cover that share exactly.
        Assert.Equal(amount * Area.Width * Area.Height, AreaOf(triangles), 1);
        // The total area alone would also be met by triangles in the wrong place, so positions and
        // texture coordinates are bounded too. For an amount of 0 an empty list is fine: its area
        // is 0 and Assert.All passes on no items.
        Assert.All(triangles, v => Assert.True(Area.Contains(v.Position) && v.Uv.X is >= 0f and <= 1f && v.Uv.Y is >= 0f and <= 1f));
    }

    [Fact]
    public void Radial_fill_starts_at_the_top_and_turns_clockwise()
    {
        using var host = new TestHost();
        var image = MakeImage(host);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.3f;
        var triangles = new List<UiVertex>();

        // 0.3 of a turn clockwise from the top ends 18 degrees below the right, measured on the rectangle as a square.
        image.BuildGeometry(Area, triangles);
        // Takes the last vertex as the outer end of the sweep and divides by the half size, 100 by
        // 50, to undo the stretch. 0.3 of a turn is 108 degrees, and 90 - 108 = -18. On the
        // rectangle that is the right edge, about 16.2 below the centre.
        var end = (triangles[^1].Position - Area.Center) / (Area.Size * 0.5f);
        Assert.Equal(-18f, MathF.Atan2(end.Y, end.X) * 180f / MathF.PI, 2);
        // The sweep stops short of half a turn, so nothing may reach the left half; 0.01 allows
        // for rounding.
        Assert.All(triangles, v => Assert.True(v.Position.X >= -0.01f));

        // Emptied between builds so that the checks see the new sweep's vertices alone.
        triangles.Clear();
        image.FillAmount = 0.25f;
        image.BuildGeometry(Area, triangles);
        // A quarter turn clockwise from the top fills the upper right quarter; Y grows upwards
        // here.
        Assert.All(triangles, v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f));

        triangles.Clear();
        // The amount is still 0.25, so turning the other way must mirror the quarter to the upper
        // left.
        image.FillClockwise = false;
        image.BuildGeometry(Area, triangles);
        Assert.All(triangles, v => Assert.True(v.Position.X <= 0.01f && v.Position.Y >= -0.01f));
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_covers_the_rectangle()
    {
        using var host = new TestHost();
        var image = MakeImage(host);
        image.Sprite = UiSprites.RoundedRectangle;
        image.Type = ImageType.Sliced;
        // Larger than the rectangle allows, to bring the limit into play: with corners of 50 above
        // and below, a height of 100 leaves the middle row no height.
        image.CornerSize = 80f;
        var triangles = new List<UiVertex>();

        image.BuildGeometry(Area, triangles);

        Assert.Equal(Area.Width * Area.Height, AreaOf(triangles), 1);
        // Corners are limited to half the shorter side: 50, and the sprite's whole border maps onto them.
        Assert.Contains(triangles, v => v.Position == new Vector2(-50, -50) && v.Uv == new Vector2(0.25f, 1f));
        // Half way up the left edge, where the bottom corner ends. V runs downwards, 1 at the
        // bottom edge, so a border of a quarter of the sprite ends at 1 - 0.25 = 0.75.
        Assert.Contains(triangles, v => v.Position == new Vector2(-100, 0) && v.Uv == new Vector2(0f, 0.75f));
    }

    [Fact]
    public void A_sliced_image_without_its_centre_draws_only_the_border_around_it()
    {
        using var host = new TestHost();
        var image = MakeImage(host);
        image.Sprite = UiSprites.RoundedRectangle;
        image.Type = ImageType.Sliced;
        // Below the limit of 50, so the corners keep this size and the border is 20 wide all
        // round: 20,000 - 9,600 leaves 10,400.
        image.CornerSize = 20f;
        image.FillCenter = false;
        var triangles = new List<UiVertex>();

        image.BuildGeometry(Area, triangles);

        // 200 × 100 less the 160 × 60 middle.
        Assert.Equal((Area.Width * Area.Height) - ((Area.Width - 40f) * (Area.Height - 40f)), AreaOf(triangles), 1);
    }

    [Fact]
    public void Native_size_comes_from_the_sprite_or_the_texture()
    {
        using var host = new TestHost();
        var image = MakeImage(host);
        image.Sprite = UiSprites.Circle;
        image.SetNativeSize();
        Assert.Equal(UiSprites.Circle.NativeSize, image.Rect.Size);

        var raw = UiBuilder.Node(image.Transform, "Preview", Vector2.Zero).AddComponent<RawImage>();
        // Four bytes for each pixel. A raw image has no sprite, so its native size is the
        // texture's 64 by 32 pixels.
        raw.Texture = new Texture(64, 32, new byte[64 * 32 * 4]);
        raw.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), raw.Rect.Size);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_draws_something_inside_its_texture(string name)
    {
        // A new library already holds the engine's sprites, so the lookup finds each name in
        // Shapes without anything being added.
        var shape = new SpriteLibrary().Find(name)!.Shape;
        // The plain rectangle is the one shape that is allowed to fill its whole texture; the flag
        // tells the check so.
        ShapeCoverage.AssertDrawsAShape(shape, filled: shape == SpriteShape.Rectangle);
    }

    public static TheoryData<string> Shapes() => [.. UiSprites.All.Select(s => s.Name)];

    [Fact]
    public void Sprites_added_by_the_game_sit_beside_the_engine_ones_and_replace_by_name()
    {
        var library = new SpriteLibrary();
        var dot = new UiSprite("Dot", new SpriteShape("Dot", static p => ShapeMath.Fill(p.Length() < 0.2f)), new Vector2(10f));
        var circle = new UiSprite("Circle", SpriteShape.Ring, new Vector2(50f));
        library.Add(dot);
        library.Add(circle);

        Assert.Same(dot, library.Find("Dot"));
        Assert.Same(circle, library.Find("Circle"));
        Assert.Null(library.Find("Coin"));
        // Dot is a new name and adds one. Circle takes the place of the engine's entry and leaves
        // the count as it was.
        Assert.Equal(UiSprites.All.Count + 1, library.All.Count);
    }

    [Fact]
    public void Draw_list_carries_group_alpha_and_mask_clips_in_drawing_order()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", new Vector2(400, 400));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The mask clips what lies under the panel, not the panel itself, which is why the first
        // item has no clip.
        panel.AddComponent<RectMask>();
        var inner = UiBuilder.Image(panel.Transform, "Inner", UiSprites.Circle, Color.White, new Vector2(600, 100));
        var hidden = UiBuilder.Image(panel.Transform, "Hidden", UiSprites.Circle, Color.White, new Vector2(10, 10));
        hidden.GameObject.SetActive(false);
        host.Step();

        var items = host.Engine.Ui.DrawList;
        Assert.Equal(["Panel", "Inner"], items.Select(i => i.Graphic.Name));
        Assert.False(items[0].HasClip);
        Assert.Equal(0.5f, items[1].GroupAlpha);
        // The 400 by 400 panel sits in the middle of the window, at (540, 960), so its edges start
        // at 540 - 200 = 340 and 960 - 200 = 760.
        Assert.Equal(new Rect(340, 760, 400, 400), items[1].Clip);

        // Outside the mask the inner image cannot be hit, though it reaches there.
        Assert.Null(host.Engine.Ui.Raycast(new Vector2(540 + 250, 960)));
        // Inner spans 240 to 840 across and the mask 340 to 740. The point at 790 is inside the
        // image but past the mask; 690 is inside both.
        Assert.Equal(inner.GameObject, host.Engine.Ui.Raycast(new Vector2(540 + 150, 960)));
    }

    /// <summary>
    /// The first case leaves the picture alone and is the one that covers. Each of the others
    /// breaks a single condition, so a failure names the condition that was missed.
    /// </summary>
    public static TheoryData<string, Action<Image>, bool> Covers => new()
    {
        { "opaque over the whole window", _ => { }, true },
        { "a little translucent", i => i.Color = Color.White.WithAlpha(0.99f), false },
        { "tinted translucent", i => i.Tint = Color.White.WithAlpha(0.5f), false },
        { "one pixel of its picture clear", i => i.Sprite = new UiSprite("Holed", Holed()), false },
        { "short of the window's edge", i => i.Rect.Stretch(inset: 2f), false },
        { "in a fading group", i => i.AddComponent<CanvasGroup>().Alpha = 0.5f, false },
        { "turned", i => i.Transform.LocalEulerAngles = new Vector3(0f, 0f, 1f), false },
        { "sliced", i => i.Type = ImageType.Sliced, false },
        { "something drawn under it", i => i.Transform.SetAsLastSibling(), false },
        { "hidden", i => i.GameObject.SetActive(false), false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_an_opaque_picture_over_the_whole_window_at_the_bottom_covers_the_window(string description, Action<Image> change, bool covers)
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var sky = UiBuilder.Image(canvas.Transform, "Sky", new UiSprite("Sky", Opaque()), Color.White, Vector2.Zero);
        sky.Rect.Stretch();
        // Drawn over the sky, which does not stop the sky from covering. It also gives the
        // "something drawn under it" case a graphic to end up beneath the sky.
        UiBuilder.Image(canvas.Transform, "Button", UiSprites.Circle, Color.White, new Vector2(100f));

        // Runs once both images exist, since moving the sky to last place means nothing without a
        // sibling.
        change(sky);
        host.Step();

        Assert.True(covers == host.Engine.Ui.CoversWindow, description);
    }

    private static Texture Opaque()
    {
        var texture = new Texture(4, 4);
        texture.Fill(Color.White);
        return texture;
    }

    private static Texture Holed()
    {
        var texture = Opaque();
        // Four bytes per pixel with alpha last, so this is byte 23, the alpha of the sixth pixel.
        // One step below 255 is enough to make the picture count as not opaque.
        texture.Pixels[(5 * 4) + 3] = 254;
        // Writing into the pixel array goes past Fill, so the texture has to be told that its
        // content changed.
        texture.MarkChanged();
        return texture;
    }

    private static Image MakeImage(TestHost host) =>
        UiBuilder.Image(UiBuilder.Canvas(host.Engine, "UI").Transform, "Image", UiSprites.Rectangle, Color.White, Area.Size);

    /// <summary>
    /// Sums half the cross product of two sides for each run of three vertices: (0,0), (2,0), (0,2)
    /// gives 4 × 0.5 = 2. The absolute value accepts either winding, and overlapping triangles
    /// count twice, so an overlap shows as too much area. An empty list gives 0; a count that is
    /// not a multiple of three would run past the end.
    /// </summary>
    private static float AreaOf(List<UiVertex> triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i].Position;
            var b = triangles[i + 1].Position;
            var c = triangles[i + 2].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }
}
