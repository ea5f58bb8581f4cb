using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>
/// The loading cover: blocks the screen while an answer is awaited. Up at once, spinner and title after half
/// a second, dimmed over the next half second, and down by itself after the given time (scaled game time)
/// unless dismissed first. It lives for the whole process.
/// </summary>
public sealed class UILoading : MonoSingleton<UILoading>
{
    public const string path = "Prefabs/UIPrefabs/UILoading";

    /// <summary>The dimmer's alpha once the cover is fully up (180 of 255).</summary>
    public const float DimAlpha = 180f / 255f;

    public GameObject? gObj;
    public Transform? tranRoot;
    public Image? backImage;
    public UIRotate? uiRotate;
    public Text? textTitle;
    public Async? async;

    private Tween dimming;

    /// <summary>Raises the cover for <paramref name="time"/> seconds in all; a cover already up starts over.</summary>
    public void Show(float time = 8f, string title = "")
    {
        if (async is { IsFinished: false })
        {
            async.Cancel();
        }

        dimming.Kill();
        SetDim(0f);
        textTitle?.Content = string.IsNullOrEmpty(title) ? MenuTexts.Loading.Current : title;
        tranRoot?.GameObject.SetActive(false);
        gObj?.SetActive(true);
        async = Async.Start()
            .WaitForSeconds(0.5f)
            .Then(() => tranRoot?.GameObject.SetActive(true))
            .WaitForSeconds(0.5f)
            .Then(() =>
            {
                if (backImage is not null)
                {
                    dimming = backImage.ColorTo(Color.Black.WithAlpha(DimAlpha), 0.5f);
                }
            })
            .WaitForSeconds(time - 1f > 0f ? time - 1f : time)
            .Then(Dismiss);
    }

    /// <summary>Takes the cover down now and stops its timer.</summary>
    public void Dismiss()
    {
        if (async is { IsFinished: false })
        {
            async.Cancel();
        }

        dimming.Kill();
        gObj?.SetActive(false);
        SetDim(0f);
    }

    protected override void Init()
    {
        if (gObj is not null)
        {
            return;
        }

        gObj = Engine.Resources.Instantiate(path);
        if (gObj is null)
        {
            return;
        }

        gObj.SetActive(false);
        gObj.KeepAcrossLoads();
        tranRoot = gObj.Transform.Find("Root");
        backImage = tranRoot?.Find("BlackImage")?.GameObject.GetComponent<Image>();
        uiRotate = tranRoot?.Find("Image")?.GameObject.GetComponent<UIRotate>();
        textTitle = tranRoot?.Find("Text")?.GameObject.GetComponent<Text>();
    }

    private void SetDim(float alpha) => backImage?.Color = Color.Black.WithAlpha(alpha);
}
