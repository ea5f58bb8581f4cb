using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The first-run guide: a window of pages (picture, heading, a few lines), arrows to turn them and a start button.</summary>
public static class GuideTemplate
{
    private static readonly Vector2 WindowSize = new(940f, 1160f);

    private static readonly (string Heading, string Body, UiSprite Icon, Color Accent)[] Pages =
    [
        ("STEER", "Drag the stick at the bottom with the mouse: the ship turns where you point (with the floating stick, press anywhere).\nArrow keys, WASD or a gamepad's left stick steer too.", UiSprites.Triangle, UiStyle.Cyan),
        ("DODGE", "Rocks and enemy ships break your ship.\nThe hearts at the top left show how many more hits it takes.\nRed arrows at the edge point to enemies.", GameSprites.Heart, UiStyle.Danger),
        ("COINS", "Fly through coins to collect gold.\nSpend it on new ships in the hangar.\nChallenges and tasks pay gold too.", GameSprites.Coin, UiStyle.Gold),
        ("ITEMS", "Arrows at the edge, in each item's colour, point to items: a shield, a magnetic field that wrecks enemies, fever speed, a homing missile and an extra life.", GameSprites.Star, UiStyle.Magenta),
        ("REVIVE", "Ship down? You may fly on up to twice per run, with a free revival or by watching a video.\nGood luck, pilot!", GameSprites.Play, UiStyle.Success),
    ];

    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.ScreenLayer);
        var guide = root.AddComponent<UIGuide>();
        UiBuilder.ModalBlocker(root.Transform);
        var window = ScreenParts.RimmedPanel(root.Transform, "Panel", WindowSize, UiStyle.Cyan);
        window.AddComponent<DoTweenScale>();
        var w = window.Transform;
        ScreenParts.Title(w, "Title", "HOW TO FLY", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -56f), 700f).Color = UiStyle.Cyan;

        foreach (var (heading, body, icon, accent) in Pages)
        {
            guide.PageTranList.Add(BuildPage(w, heading, body, icon, accent));
        }

        guide.PageText = UiBuilder.Text(w, "PageText", "1/1", UiStyle.BodySize, new Vector2(200f, 70f));
        guide.PageText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(200f, 70f));
        guide.PageText.Color = UiStyle.TextMuted;
        guide.PreviousButton = Arrow(w, "PreviousButton", 180f, -1f, guide.OnPreviousClick);
        guide.NextButton = Arrow(w, "NextButton", 0f, 1f, guide.OnNextClick);

        var start = ScreenParts.PillButton(w, "BtnStart", "START", UiStyle.Gold, new Vector2(460f, 120f), guide.Close);
        start.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(460f, 120f));
    }

    private static GameObject BuildPage(Transform parent, string heading, string body, UiSprite icon, Color accent)
    {
        var page = UiBuilder.Node(parent, "Page" + heading, new Vector2(WindowSize.X - 120f, 760f));
        page.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(WindowSize.X - 120f, 760f));
        var p = page.Transform;
        var halo = UiBuilder.Image(p, "Halo", UiSprites.Circle, accent.WithAlpha(0.18f), new Vector2(300f));
        halo.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f));
        halo.RaycastTarget = false;
        var picture = UiBuilder.Image(halo.Transform, "Icon", icon, accent, new Vector2(170f));
        picture.RaycastTarget = false;
        var ring = UiBuilder.Image(halo.Transform, "Ring", UiSprites.Ring, accent.WithAlpha(0.6f), new Vector2(300f));
        ring.RaycastTarget = false;
        var title = ScreenParts.Title(p, "Heading", heading, UiStyle.TitleSize * 0.8f, new Vector2(0.5f, 1f), new Vector2(0f, -330f), 800f);
        title.Color = accent;
        var text = UiBuilder.Text(p, "Body", body, UiStyle.BodySize * 0.85f, new Vector2(780f, 300f), TextAnchor.UpperCenter);
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -460f), new Vector2(780f, 300f));
        text.Wrap = true;
        return page.GameObject;
    }

    private static GameObject Arrow(Transform parent, string name, float degrees, float side, Action onClick)
    {
        var button = ScreenParts.RoundButton(parent, name, GameSprites.Arrow, UiStyle.Cyan, 120f, onClick);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(side * 220f, 185f), new Vector2(120f));
        button.Transform.Find("Visual/Icon")!.LocalRotation = Rotation.Euler(0f, 0f, degrees);
        return button.GameObject;
    }
}
