using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Events;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// The press effect of a button: a click sound and a quick shrink of <see cref="TranRoot"/> while held,
/// back to full size on release. Sliding the finger off switches the button off, so releasing outside never
/// clicks.
/// </summary>
public sealed class ButtonScale : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const string ClickSound = "click_pop";

    public float duration = 0.1f;
    public float smallScale = 0.8f;

    /// <summary>The node that shrinks; the first child of the button when not set.</summary>
    public Transform? TranRoot;

    private Button? button;
    private Tween tween;
    private bool held;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        TamberAudioController.Instance.Play(ClickSound);
        SetButton(true);
        ScaleTo(smallScale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // The click, if any, comes after this; the pointer input never clicks a press that left the button.
        held = false;
        SetButton(true);
        ScaleTo(1f);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // A mouse passing over without a press is not a finger leaving the control.
        if (!held)
        {
            return;
        }

        SetButton(false);
        ScaleTo(1f);
    }

    protected override void OnCreated()
    {
        button = GetComponent<Button>();
        if (TranRoot is null && Transform.ChildCount > 0)
        {
            TranRoot = Transform.GetChild(0);
        }
    }

    protected override void OnDisabled()
    {
        held = false;
        tween.Kill();
        TranRoot?.LocalScale = Vector3.One;
    }

    private void ScaleTo(float scale)
    {
        tween.Kill();
        if (TranRoot is not null)
        {
            tween = TranRoot.ScaleTo(scale, duration).SetRealTime();
        }
    }

    private void SetButton(bool on) => button?.Interactable = on;
}
