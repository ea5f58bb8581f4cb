/*
 * Checks when the interface walks its canvases afresh to build the draw list and when it may keep
 * the list it has. Changes fall into three named groups: layout changes must bring a walk, moves
 * must be worked out in place, and changes of look must only raise the graphic's version. A test
 * builds a Scene, lets it settle for three frames, notes the Rebuilds count and a copy of the
 * list, makes one change by name and steps. Refresh then gives the list of a full walk, the
 * reference that the kept list has to equal.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Layout;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Tests.Ui;

public class UiRefreshTests
{
    /// <summary>Changes to what the walk reads: each must bring a walk, and the list it gives must show the change.</summary>
    public static TheoryData<string> LayoutChanges => new()
    {
        "size", "new parent", "last sibling", "first sibling", "move above a canvas of its own",
        "object off", "object back on", "image off", "image added", "object destroyed", "group alpha",
        "group blocks the pointer", "image ignores the pointer", "row spacing", "row axis", "mask off",
        "canvas order", "canvas off", "window size",
    };

    /// <summary>Moves: the graphics under the moved rectangle are worked out again in place, with no walk.</summary>
    public static TheoryData<string> Moves => new()
    {
        "anchored position", "scale", "rotation", "move inside a canvas of its own", "mask moved", "row moved", "moved and moved back",
    };

    /// <summary>Changes to how a graphic looks: the list stays, the graphic's version moves on.</summary>
    public static TheoryData<string> LookChanges => new()
    {
        "colour", "alpha", "tint", "sprite", "image type", "fill amount", "fill clockwise", "fill from end",
        "corner size", "fill centre", "text", "font size", "alignment", "wrap", "rich text", "line spacing",
        "raw texture", "raw uv rect",
    };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void Each_change_to_the_layout_brings_a_walk_whose_list_shows_it(string change)
    {
        using var host = new TestHost();
        var scene = new Scene(host);
        // Preparation comes before the settling frames, so that the walks it causes are over when
        // the count is taken.
        scene.Prepare(change);
        host.RunFrames(3);
        var before = scene.DrawList();
        var walks = host.Engine.Ui.Rebuilds;

        scene.Make(change);
        // A destroyed object leaves the list a frame later than other changes show, so that case
        // is given two frames.
        host.RunFrames(change == "object destroyed" ? 2 : 1);

        Assert.True(host.Engine.Ui.Rebuilds > walks, $"{change}: the canvases were not walked again");
        var kept = scene.DrawList();
        // Guards against a walk that misses the change, and against a case that changes nothing,
        // which would make the comparison after Refresh worthless.
        Assert.NotEqual(before, kept);
        // The kept list was copied before this call, so it shows what the frame itself made. A
        // difference would mean that a frame's walk and a requested one disagree.
        host.Engine.Ui.Refresh();
        Assert.Equal(scene.DrawList(), kept);
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_is_worked_out_in_place_and_gives_what_a_walk_gives(string change)
    {
        using var host = new TestHost();
        var scene = new Scene(host);
        host.RunFrames(3);
        var before = scene.DrawList();
        var walks = host.Engine.Ui.Rebuilds;

        scene.Make(change);
        host.Step();

        // The count must stand still: reaching the right list through a walk is a failure here.
        Assert.Equal(walks, host.Engine.Ui.Rebuilds);
        var kept = scene.DrawList();
        // The two steps cancel out, so this one case expects the old list. The others have to
        // differ from it, or the move was missed.
        if (change == "moved and moved back")
        {
            Assert.Equal(before, kept);
        }
        else
        {
            Assert.NotEqual(before, kept);
        }

        host.Engine.Ui.Refresh();
        Assert.Equal(scene.DrawList(), kept);
    }

    [Theory]
    [MemberData(nameof(LookChanges))]
    public void A_change_of_look_leaves_the_list_and_moves_the_graphics_version_on(string change)
    {
        using var host = new TestHost();
        var scene = new Scene(host);
        host.RunFrames(3);
        var before = scene.DrawList();
        var walks = host.Engine.Ui.Rebuilds;
        // Picked before the change, because the version to watch belongs to the graphic that the
        // named change touches.
        var graphic = scene.GraphicFor(change);
        var version = graphic.Version;

        scene.Make(change);
        host.Step();

        Assert.True(graphic.Version > version, $"{change}: the version stayed at {version}");
        Assert.Equal(walks, host.Engine.Ui.Rebuilds);
        // Draw items point to their graphic and do not hold its look, so the list stays equal even
        // though the picture differs.
        Assert.Equal(before, scene.DrawList());

        // Setting what is already there is no change.
        version = graphic.Version;
        // Makes the same change a second time. This works because the look cases set fixed values;
        // a case that added to the current value would raise the version again and fail.
        scene.Make(change);
        Assert.Equal(version, graphic.Version);
    }

    [Fact]
    public void Frames_where_nothing_changes_keep_the_list_without_walking()
    {
        using var host = new TestHost();
        var scene = new Scene(host);
        host.RunFrames(3);
        var walks = host.Engine.Ui.Rebuilds;
        var kept = scene.DrawList();

        // Setters given what they hold, and a row that is already arranged, change nothing.
        scene.Row.Spacing = scene.Row.Spacing;
        scene.Image.Rect.SizeDelta = scene.Image.Rect.SizeDelta;
        scene.Group.Alpha = scene.Group.Alpha;
        // Many frames rather than one, so that a change which keeps setting itself off again, such
        // as a row rearranging its children, would show in the count.
        host.RunFrames(30);

        // Compared before Refresh is called, so that a walk the test asks for itself cannot blur
        // the count.
        Assert.Equal(walks, host.Engine.Ui.Rebuilds);
        host.Engine.Ui.Refresh();
        Assert.Equal(kept, scene.DrawList());
    }

    [Fact]
    public void A_child_switched_on_in_a_row_takes_its_place_the_same_frame()
    {
        using var host = new TestHost();
        var scene = new Scene(host);
        // With the middle item off, the row closes up and the third item takes the second place.
        scene.RowItems[1].GameObject.SetActive(false);
        host.RunFrames(3);
        // A vector is copied by value, so this keeps the old place while the transform moves on.
        var third = scene.RowItems[2].Transform.LocalPosition;

        scene.RowItems[1].GameObject.SetActive(true);
        // A single step has to be enough both to rearrange the row and to list the new item;
        // otherwise the row would be drawn for a frame with its old places.
        host.Step();

        Assert.NotEqual(third, scene.RowItems[2].Transform.LocalPosition);
        Assert.Contains(host.Engine.Ui.DrawList, i => i.Graphic == scene.RowItems[1]);
    }

    /// <summary>A canvas with a bit of everything the walk reads: a group, a row, a mask, a text and a raw image.</summary>
    private sealed class Scene
    {
        private readonly TestHost host;
        private readonly Canvas canvas;
        private readonly Canvas second;
        private readonly Transform panel;
        private readonly RectMask mask;
        private readonly Image nested;
        /// <summary>
        /// Kept in a field so that making the "raw texture" change twice sets the same instance,
        /// which must not count as a change the second time.
        /// </summary>
        private readonly Texture rawTexture = new(2, 2);

        public Scene(TestHost host)
        {
            this.host = host;
            canvas = UiBuilder.Canvas(host.Engine, "Canvas");
            // Holds a graphic of its own, because switching off or reordering an empty canvas
            // would leave no trace in the draw list.
            second = UiBuilder.Canvas(host.Engine, "Second", sortingOrder: 1);
            UiBuilder.Image(second.Transform, "Top", UiSprites.Rectangle, Color.White, new Vector2(50f));

            // Stretched over the window: it follows the window's size.
            UiBuilder.Image(canvas.Transform, "Backdrop", UiSprites.Rectangle, Color.Black, Vector2.Zero).Rect.Stretch();
            panel = UiBuilder.Panel(canvas.Transform, "Panel", new Vector2(600f, 800f)).Transform;
            Group = panel.GameObject.AddComponent<CanvasGroup>();
            // Made before Other, and the sibling cases depend on that: Image goes to the end and
            // Other to the front. Were Other already first, the "first sibling" case would change
            // nothing.
            Image = UiBuilder.Image(panel, "Image", UiSprites.Circle, Color.White, new Vector2(100f));
            Other = UiBuilder.Image(panel, "Other", UiSprites.Rectangle, Color.White, new Vector2(80f));
            Text = UiBuilder.Text(panel, "Text", "Hello", 40f, new Vector2(300f, 60f));
            Raw = UiBuilder.Node(panel, "Raw", new Vector2(64f)).GameObject.AddComponent<RawImage>();
            var row = UiBuilder.Node(panel, "Row", new Vector2(500f, 100f));
            Row = row.GameObject.AddComponent<LinearLayout>();
            // Three items, so that one can be switched off between two others and the places of
            // its neighbours tell whether the row was arranged again.
            RowItems = [.. Enumerable.Range(0, 3).Select(i => UiBuilder.Image(row.Transform, $"Item{i}", UiSprites.Rectangle, Color.White, new Vector2(60f)))];
            // A canvas inside the panel drawn at its own place in the order: a move above it changes graphics
            // that are not the panel's in the list.
            var own = UiBuilder.Node(panel, "OwnCanvas", new Vector2(100f)).GameObject.AddComponent<Canvas>();
            own.OverrideSorting = true;
            own.SortingOrder = 2;
            nested = UiBuilder.Image(own.Transform, "Nested", UiSprites.Rectangle, Color.White, new Vector2(20f));
            var viewport = UiBuilder.Node(panel, "Viewport", new Vector2(200f, 100f));
            mask = viewport.GameObject.AddComponent<RectMask>();
            // Wider than the 200 of its viewport, so the mask really cuts it, and moving the mask
            // or switching it off shows in this item's clip.
            UiBuilder.Image(viewport.Transform, "Clipped", UiSprites.Rectangle, Color.White, new Vector2(400f, 50f));
        }

        public CanvasGroup Group { get; }

        public Image Image { get; }

        public Image Other { get; }

        public Text Text { get; }

        public RawImage Raw { get; }

        public LinearLayout Row { get; }

        public Image[] RowItems { get; }

        /// <summary>
        /// Copies the list, since a reference to the live one would change along with it and make
        /// the before and after comparisons meaningless.
        /// </summary>
        public UiDrawItem[] DrawList() => [.. host.Engine.Ui.DrawList];

        /// <summary>Sets up what a change needs before the scene settles.</summary>
        public void Prepare(string change)
        {
            // Switching on is a change only if the object was off while the scene settled. The
            // other changes start from the scene as built.
            if (change == "object back on")
            {
                Image.GameObject.SetActive(false);
            }
        }

        /// <summary>
        /// Cases that touch neither the text nor the raw image fall through to Image. A new one for
        /// Text or Raw has to be named here, or the test would watch the version of the wrong
        /// graphic.
        /// </summary>
        public Graphic GraphicFor(string change) => change switch
        {
            "text" or "font size" or "alignment" or "wrap" or "rich text" or "line spacing" => Text,
            "raw texture" or "raw uv rect" => Raw,
            _ => Image,
        };

        /// <summary>
        /// Carries out one change by its name in the three lists above, which must match a case
        /// letter for letter. Values have to differ from those the scene is built with, or the
        /// tests would see no change at all.
        /// </summary>
        public void Make(string change)
        {
            switch (change)
            {
                case "size": Image.Rect.SizeDelta = new Vector2(120f); break;
                case "anchored position": Image.Rect.AnchoredPosition = new Vector2(30f, 40f); break;
                case "scale": Image.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
                case "rotation": Image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f); break;
                // Shifts the panel and with it the nested canvas, whose graphics sit elsewhere in
                // the list, so this move counts as a layout change and needs a walk.
                case "move above a canvas of its own": panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-50f, 25f); break;
                case "mask moved": mask.Transform.LocalPosition += new Vector3(30f, 0f, 0f); break;
                case "row moved": Row.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); break;
                // Both steps happen before the next frame, so the interface sees a transform that
                // was touched but ends where it began.
                case "moved and moved back": Image.Transform.LocalPosition += Vector3.UnitX; Image.Transform.LocalPosition -= Vector3.UnitX; break;
                // Moves one image within the nested canvas, so unlike a move of the panel above,
                // it can be worked out in place.
                case "move inside a canvas of its own": nested.Transform.LocalPosition += new Vector3(0f, 40f, 0f); break;
                // Keeps the local position and not the place on screen, so the image lands
                // relative to the first row item.
                case "new parent": Image.Transform.SetParent(RowItems[0].Transform, worldPositionStays: false); break;
                case "last sibling": Image.Transform.SetAsLastSibling(); break;
                case "first sibling": Other.Transform.SetAsFirstSibling(); break;
                case "object off": Image.GameObject.SetActive(false); break;
                case "object back on": Image.GameObject.SetActive(true); break;
                case "image off": Image.Enabled = false; break;
                case "image added": UiBuilder.Image(panel, "Added", UiSprites.Rectangle, Color.White, new Vector2(10f)); break;
                case "object destroyed": Other.GameObject.Destroy(); break;
                case "group alpha": Group.Alpha = 0.5f; break;
                // Nothing looks different on screen after this, or after the image ignores the
                // pointer, yet the draw list must differ, because it also serves pointer hits.
                case "group blocks the pointer": Group.BlocksRaycasts = false; break;
                case "image ignores the pointer": Image.RaycastTarget = false; break;
                case "row spacing": Row.Spacing = 40f; break;
                case "row axis": Row.Axis = LayoutAxis.Vertical; break;
                case "mask off": mask.Enabled = false; break;
                case "canvas order": second.SortingOrder = -1; break;
                case "canvas off": second.Enabled = false; break;
                case "window size": host.Renderer.ScreenWidth = 700; break;
                // From here to the end the cases change the look alone. Each sets a fixed value
                // unlike the starting one, so the first call raises the version and a repeat
                // leaves it.
                case "colour": Image.Color = new Color(1f, 0f, 0f); break;
                case "alpha": Image.Alpha = 0.25f; break;
                case "tint": Image.Tint = new Color(0.5f, 0.5f, 0.5f); break;
                case "sprite": Image.Sprite = UiSprites.Ring; break;
                case "image type": Image.Type = ImageType.Filled; break;
                case "fill amount": Image.FillAmount = 0.3f; break;
                case "fill clockwise": Image.FillClockwise = false; break;
                case "fill from end": Image.FillFromEnd = true; break;
                case "corner size": Image.CornerSize = 3f; break;
                case "fill centre": Image.FillCenter = false; break;
                case "text": Text.Content = "Goodbye"; break;
                case "font size": Text.FontSize = 55f; break;
                case "alignment": Text.Alignment = Starvane.Engine.Ui.Typography.TextAnchor.LowerRight; break;
                case "wrap": Text.Wrap = false; break;
                case "rich text": Text.RichText = false; break;
                case "line spacing": Text.LineSpacing = 1.5f; break;
                case "raw texture": Raw.Texture = rawTexture; break;
                case "raw uv rect": Raw.UvRect = new Rect(0f, 0f, 0.5f, 0.5f); break;
                // A name added to a list without a case here, or misspelt, fails its test at once
                // and does not pass as a change that did nothing.
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }
    }
}
