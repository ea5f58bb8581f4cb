using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The new-ship window: a burst of light behind the ship's picture, its name, and fly / later buttons.</summary>
public static class NewShipWindowTemplate
{
    private static readonly Vector2 WindowSize = new(900f, 1100f);

    /// <summary>Ship icons are small pictures; the frame shows them at this many times their native size.</summary>
    private const float IconScale = 3f;

    /// <summary>The middle of the picture, from the window's top.</summary>
    private static readonly Vector2 ArtCentre = new(0f, -420f);

    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UINewShipWindow>();
        var panel = ScreenParts.Window(root, WindowSize, UiStyle.Gold, HangarTexts.NewShip, window.Close);

        var rays = Centred(UiBuilder.Image(panel, "Rays", GameSprites.Star, UiStyle.Gold.WithAlpha(0.18f), new Vector2(620f)).Rect);
        rays.GetComponent<Image>()!.RaycastTarget = false;
        rays.AddComponent<UIRotate>().RotateSpeed = 20f;
        Centred(UiBuilder.Image(panel, "Halo", UiSprites.Circle, UiStyle.Cyan.WithAlpha(0.15f), new Vector2(440f)).Rect).GetComponent<Image>()!.RaycastTarget = false;

        var frame = Centred(UiBuilder.Node(panel, "IconFrame", new Vector2(128f)));
        frame.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
        window.rawImage = UiBuilder.Node(frame.Transform, "RawImage", new Vector2(128f)).AddComponent<RawImage>();
        window.rawImage.RaycastTarget = false;

        window.nameText = ScreenParts.Title(panel, "NameText", string.Empty, UiStyle.TitleSize, new Vector2(0.5f, 1f), new Vector2(0f, -700f), 800f);
        window.nameText.Color = UiStyle.Cyan;

        var fly = ScreenParts.PillButton(panel, "BtnDrive", HangarTexts.FlyItNow, UiStyle.Gold, new Vector2(460f, 130f), window.DriveShip);
        fly.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(460f, 130f));
    }

    /// <summary>Puts the element's centre on the picture's middle, so it also turns and scales about it.</summary>
    private static RectTransform Centred(RectTransform rect)
    {
        rect.Place(new Vector2(0.5f, 1f), ArtCentre, rect.SizeDelta);
        rect.Pivot = new Vector2(0.5f);
        return rect;
    }
}
