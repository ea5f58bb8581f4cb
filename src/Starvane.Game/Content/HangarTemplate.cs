/*
 * Builds the hangar screen under its root and fills the fields of the UIHangar component that runs
 * it. The window gets two layers: the ship view, filled by BuildShipView, BuildDetails and
 * BuildButtons, and a technology layer that starts hidden. BuildStage adds a small 3D set with its
 * own camera, and UIHangar receives that camera along with the RawImage in the ship view's frame.
 * Control comes back through the buttons, whose handlers are UIHangar methods, so the component is
 * added before anything else.
 */
using System.Numerics;
using Starvane.Content.Art;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Layout;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Run;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The hangar: the ship's view (the stand far below the world, where no run camera looks, with the paging
/// arrows and the position), the ship's name, description, gauges and lives, its lock, the buy / fly
/// buttons and the way into the technology window.
/// </summary>
public static class HangarTemplate
{
    /// <summary>Where the model stand waits: far outside anything the run's camera can see.</summary>
    public static readonly Vector3 StagePosition = new(0f, -5000f, 0f);

    /// <summary>
    /// The buy button's face is UiStyle.Gold, so its coin needs a darker tint to stand out from it.
    /// </summary>
    private static readonly Color CoinOnGold = new(0.6f, 0.4f, 0.02f);
    /// <summary>
    /// Measured from the stage: 1.7 up and 4.2 along z.
    /// </summary>
    private static readonly Vector3 StandCameraOffset = new(0f, 1.7f, 4.2f);
    private static readonly Vector2 WindowSize = new(1000f, ScreenParts.WindowMaxHeight);
    private static readonly Vector2 ViewSize = new(860f, 540f);
    private static readonly Vector2 BigButtonSize = new(460f, 130f);
    /// <summary>
    /// An inner radius of zero turns the ring into a full disc. Both meshes are static, so opening
    /// the hangar again reuses them.
    /// </summary>
    private static readonly Mesh StandDisc = LowPoly.Ring(32, 0f, 1.35f);
    /// <summary>
    /// Starts at 1.3, inside the disc's edge at 1.35, so no gap shows between the two. BuildStage
    /// puts it 0.02 higher than the disc, which keeps the overlapping surfaces from flickering.
    /// </summary>
    private static readonly Mesh StandRim = LowPoly.Ring(32, 1.3f, 1.45f);

    public static void Build(GameObject root)
    {
        var hangar = root.AddComponent<UIHangar>();
        var panel = ScreenParts.Window(root, WindowSize, UiStyle.Cyan, HangarTexts.Title, hangar.OnClose);
        var view = ScreenParts.Layer(panel, "HangarView");
        hangar.HangarView = view.GameObject;
        var technology = ScreenParts.Layer(panel, "TechnologyView");
        // Starts switched off and empty, so the ship view is what the player sees first.
        technology.GameObject.SetActive(false);
        hangar.TechnologyView = technology.GameObject;

        var v = view.Transform;
        BuildShipView(v, hangar);
        // Takes the root, not the view: the stage is no child of HangarView, so hiding that view
        // does not switch off the stage or its camera.
        BuildStage(root, hangar);
        BuildDetails(v, hangar);
        BuildButtons(v, hangar);
    }

    private static void BuildShipView(Transform parent, UIHangar hangar)
    {
        var frame = UiBuilder.Image(parent, "ShipView", UiStyle.PanelSprite, UiStyle.Background.WithAlpha(0.85f), ViewSize);
        // The frame takes up 150 to 690 below the top, which leaves 30 before the ship's name at
        // 720.
        frame.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), ViewSize);
        frame.CornerSize = UiStyle.CornerRadius;
        frame.RaycastTarget = false;
        var glow = UiBuilder.Image(frame.Transform, "StandGlow", UiSprites.Circle, UiStyle.Cyan.WithAlpha(0.12f), new Vector2(560f, 150f));
        glow.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 150f));
        glow.RaycastTarget = false;
        // Made with no size because Stretch on the next line fits it to the frame.
        hangar.modelView = UiBuilder.Node(frame.Transform, "ModelView", Vector2.Zero).AddComponent<RawImage>();
        hangar.modelView.Rect.Stretch();
        hangar.modelView.RaycastTarget = false;
        hangar.textIndex = UiBuilder.Text(frame.Transform, "TextIndex", "1/1", UiStyle.SmallSize, new Vector2(200f, 60f), TextAnchor.MiddleLeft);
        hangar.textIndex.Rect.Place(new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(200f, 60f));
        hangar.textIndex.Color = UiStyle.TextMuted;
        var driving = Badge(frame.Transform, "ImageDriving", HangarTexts.InUse, UiStyle.Success);
        // Place wants a size as well, so the badge's own one is passed back to keep it unchanged.
        driving.Rect.Place(new Vector2(1f, 1f), new Vector2(-24f, -20f), driving.Rect.SizeDelta);
        hangar.imgaeDriving = driving.GameObject;

        // The offsets have opposite signs so that both arrows move 20 inwards from their edges.
        Arrow(frame.Transform, "BtnPrevious", new Vector2(0f, 0.5f), new Vector2(20f, 0f), 180f, hangar.ShowPreviousShip);
        Arrow(frame.Transform, "BtnNext", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), 0f, hangar.ShowNextShip);
    }

    /// <summary>The stand: a glowing disc under the turning anchor the models are put on.</summary>
    private static void BuildStage(GameObject root, UIHangar hangar)
    {
        var stage = new GameObject("ModelStage");
        stage.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Set after SetParent, as a world position, so the stage lands at this point wherever the
        // root is. Set before, it would be taken as relative to the root, because
        // worldPositionStays is false.
        stage.Transform.Position = StagePosition;
        Part(stage.Transform, "StandDisc", StandDisc, Neon.Solid(new Color(0.08f, 0.12f, 0.25f), 0.3f), new Vector3(0f, -0.35f, 0f));
        Part(stage.Transform, "StandRim", StandRim, Neon.Glow(Neon.PlayerCyan), new Vector3(0f, -0.33f, 0f));
        var anchor = new GameObject("ModelAnchor");
        anchor.Transform.SetParent(stage.Transform, worldPositionStays: false);
        // The anchor turns, not the stage. Turning the stage would carry the camera round with it,
        // and the ship would seem to stand still.
        var turn = anchor.AddComponent<RotateItself>();
        turn.ResetAngle = 0f;
        turn.RotateSpeed = 40f;
        // Whatever is put under this anchor has to be on GameLayers.Hangar to be seen, as the
        // stand camera draws that layer alone. The anchor does not set it for its children.
        hangar.tranModelAnchor = anchor.Transform;

        // Above and in front of the stand, looking down at it; nothing of the run is this far down.
        var lens = new GameObject("StandCamera");
        lens.Transform.SetParent(stage.Transform, worldPositionStays: false);
        lens.Transform.LocalPosition = StandCameraOffset;
        // Has to follow the position, since the direction is worked out from where the camera
        // stands. With a root that is neither turned nor scaled, the target is 1.95 below and 4.2
        // away, so the camera looks down by about 25 degrees from a distance of about 4.6.
        lens.Transform.LookAt(StagePosition + new Vector3(0f, -0.25f, 0f));
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        // The clip range easily covers the stand, which is about 4.6 away.
        camera.NearClip = 0.1f;
        camera.FarClip = 40f;
        // A transparent background, so the picture carries no backdrop of its own to cover the
        // frame and the glow.
        camera.ClearColor = Color.Clear;

        // The stand alone: drawing the run's world again for this picture would double the frame's 3D work.
        camera.CullingMask = 1 << GameLayers.Hangar;
        hangar.standCamera = camera;
    }

    private static void BuildDetails(Transform parent, UIHangar hangar)
    {
        // Offsets in this method count down from the view's top: name 720, description 830, then
        // speed, handling and lives at 960, 1035 and 1110, and the lock at 1195. Moving one row
        // means checking its neighbours. The empty texts are for UIHangar to fill.
        hangar.textTitle = ScreenParts.Title(parent, "TextTitle", string.Empty, UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -720f), 860f);
        hangar.textTitle.Color = UiStyle.Cyan;
        hangar.textDescribe = UiBuilder.Text(parent, "TextDescribe", string.Empty, UiStyle.SmallSize, new Vector2(860f, 110f));
        hangar.textDescribe.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -830f), new Vector2(860f, 110f));
        hangar.textDescribe.Color = UiStyle.TextMuted;

        // The row's number comes back as the result and its gauge through the out parameter,
        // straight into UIHangar. That works because the gauge is a field; a property could not be
        // passed as out.
        hangar.textSpeed = StatRow(parent, "Speed", HangarTexts.Speed, -960f, out hangar.UIGaugeLineSpeed);
        hangar.textControl = StatRow(parent, "Control", HangarTexts.Handling, -1035f, out hangar.UIGaugeTurnSpeed);

        var label = Label(parent, "LabelLife", HangarTexts.Lives, -1110f);
        label.Color = UiStyle.TextMuted;
        var lives = UiBuilder.Node(parent, "LifeAnchor", new Vector2(520f, 64f));
        lives.Place(new Vector2(0.5f, 1f), new Vector2(90f, -1110f), new Vector2(520f, 64f));
        // Lines the hearts up from the left, so their number can vary without placing them one by
        // one. With hearts of 56 and gaps of 14, seven need 476 of the 520 available; an eighth
        // would stick out.
        var row = lives.AddComponent<LinearLayout>();
        row.Axis = LayoutAxis.Horizontal;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.Spacing = 14f;
        hangar.tranLifeAnchor = lives.Transform;
        hangar.imageLife = UiBuilder.Image(lives.Transform, "ImageLife", GameSprites.Heart, UiStyle.Danger, new Vector2(56f));
        hangar.imageLife.RaycastTarget = false;

        var locked = UiBuilder.Text(parent, "TextLock", string.Empty, UiStyle.BodySize, new Vector2(520f, 70f));
        locked.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -1195f), new Vector2(520f, 70f));
        locked.Color = UiStyle.Gold;
        // A child of the lock text, so hiding that text hides the padlock with it.
        var padlock = UiBuilder.Image(locked.Transform, "ImageLock", GameSprites.Lock, UiStyle.Gold, new Vector2(52f));
        padlock.Rect.Place(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(52f));
        padlock.RaycastTarget = false;
        hangar.textLock = locked;
    }

    private static void BuildButtons(Transform parent, UIHangar hangar)
    {
        // Buy, drive and already flying share one size and one place, 200 above the bottom. All
        // three are left active here, so UIHangar has to show one and hide the others, or they
        // cover each other.
        var buy = ScreenParts.PillButton(parent, "BtnBuy", string.Empty, UiStyle.Gold, BigButtonSize, hangar.BuyShip);
        PlaceBottom(buy.GetComponent<RectTransform>()!, 200f);
        // The visible part of the button. The coin goes in here beside the text, so it follows
        // whatever happens to that node. Both names come from ScreenParts.PillButton and must
        // match it.
        var visual = buy.Transform.Find("Visual")!;
        hangar.textBuyButton = visual.Find("Text")!.GameObject.GetComponent<Text>();
        // Moves the price 36 to the right to make room for the coin near the left end.
        hangar.textBuyButton!.Rect.AnchoredPosition = new Vector2(36f, 0f);
        var coin = UiBuilder.Image(visual, "ImageCoin", GameSprites.Coin, CoinOnGold, new Vector2(60f));
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(60f));
        coin.RaycastTarget = false;
        hangar.BtnBuy = buy.GameObject;

        var drive = ScreenParts.PillButton(parent, "BtnDrive", HangarTexts.FlyIt, UiStyle.Cyan, BigButtonSize, hangar.DriveShip);
        PlaceBottom(drive.GetComponent<RectTransform>()!, 200f);
        hangar.BtnDrive = drive.GameObject;

        // Shows a state rather than offering an action, so its handler does nothing. It is still a
        // button so that it matches the two it shares its place with.
        var already = ScreenParts.PillButton(parent, "BtnDriveAlready", HangarTexts.Flying, UiStyle.PanelRaised, BigButtonSize, static () => { });
        PlaceBottom(already.GetComponent<RectTransform>()!, 200f);
        already.Transform.Find("Visual/Text")!.GameObject.GetComponent<Text>()!.Color = UiStyle.Success;
        hangar.BtnDriveAlready = already.GameObject;

        var tech = ScreenParts.PillButton(parent, "BtnTechnology", HangarTexts.Technology, UiStyle.Magenta, new Vector2(360f, 100f), hangar.ShowTechnologyView, UiStyle.SmallSize * 1.1f);
        PlaceBottom(tech.GetComponent<RectTransform>()!, 60f);
    }

    /// <summary>
    /// Builds one row of label, gauge and number at the height y. Around the window's middle the
    /// label covers -430 to -190, the gauge -170 to 280 and the number 330 to 450, so the three do
    /// not touch.
    /// </summary>
    private static Text StatRow(Transform parent, string name, PlayerText label, float y, out UIGaugeBar gauge)
    {
        Label(parent, "Label" + name, label, y).Color = UiStyle.TextMuted;
        var bars = UiBuilder.Node(parent, "UIGauge" + name, new Vector2(450f, 44f));
        // The label is 64 high and the gauge 44; half the difference, 10, puts both on the same
        // centre line.
        bars.Place(new Vector2(0.5f, 1f), new Vector2(55f, y - 10f), new Vector2(450f, 44f));
        var row = bars.AddComponent<LinearLayout>();
        row.Axis = LayoutAxis.Horizontal;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.Spacing = 6f;
        gauge = bars.AddComponent<UIGaugeBar>();
        // One bar is made here and handed to the gauge together with the lit and dim sprites. At
        // 24 wide with gaps of 6, fifteen bars take 444 of the 450 available.
        gauge.imageBar = UiBuilder.Image(bars.Transform, "Bar", UiSprites.RoundedRectangle, UiStyle.Cyan, new Vector2(24f, 44f));
        gauge.imageBar.CornerSize = 6f;
        gauge.imageBar.RaycastTarget = false;
        gauge.barSprite = UiSprites.RoundedRectangle;
        gauge.blackBarSprite = ScreenSprites.RoundedDim;
        var value = UiBuilder.Text(parent, "Text" + name, "0", UiStyle.BodySize, new Vector2(120f, 64f), TextAnchor.MiddleRight);
        value.Rect.Place(new Vector2(0.5f, 1f), new Vector2(390f, y), new Vector2(120f, 64f));
        return value;
    }

    private static Text Label(Transform parent, string name, PlayerText content, float y)
    {
        var text = ScreenParts.Label(parent, name, content, UiStyle.SmallSize, new Vector2(240f, 64f), TextAnchor.MiddleLeft);
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-310f, y), new Vector2(240f, 64f));
        return text;
    }

    private static Image Badge(Transform parent, string name, PlayerText label, Color color)
    {
        var badge = UiBuilder.Image(parent, name, UiStyle.ButtonSprite, color, new Vector2(200f, 60f));
        // Half the height of 60, which makes the ends round.
        badge.CornerSize = 30f;
        badge.RaycastTarget = false;
        var text = ScreenParts.Label(badge.Transform, "Text", label, UiStyle.SmallSize * 0.9f, new Vector2(200f, 60f));
        text.Color = UiStyle.Background;
        return badge;
    }

    private static void Arrow(Transform parent, string name, Vector2 anchor, Vector2 position, float degrees, Action onClick)
    {
        var button = ScreenParts.RoundButton(parent, name, GameSprites.Arrow, UiStyle.Cyan.WithAlpha(0.9f), 110f, onClick);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Place(anchor, position, new Vector2(110f));
        // CreateFromAxisAngle takes radians, hence the conversion: 180 degrees becomes pi, a half
        // turn that makes the art point left.
        button.Transform.Find("Visual/Icon")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    /// <summary>
    /// Anchors to the middle of the bottom edge, y upwards, and keeps the size the button was made
    /// with.
    /// </summary>
    private static void PlaceBottom(RectTransform rect, float y) => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), rect.SizeDelta);

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        // The layer is what makes the part visible to the stand camera, whose mask holds no other.
        var part = new GameObject(name) { Layer = GameLayers.Hangar };
        part.Transform.SetParent(parent, worldPositionStays: false);
        // Local to the stage, so moving StagePosition moves the parts along with it.
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
