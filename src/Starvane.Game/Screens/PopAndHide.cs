using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Tweens;

namespace Starvane.Screens;

/// <summary>A HUD indicator that pops in each time it is shown and hides itself after a moment (on real time).</summary>
public sealed class PopAndHide : Component
{
    public float startScale = 0.3f;
    public float popDuration = 0.3f;
    public float showSeconds = 1.2f;

    private Tween pop;
    private Tween timer;
    private Action? hide;

    protected override void OnCreated() => hide = () => GameObject.SetActive(false);

    protected override void OnEnabled()
    {
        Transform.LocalScale = new Vector3(startScale);
        pop = Transform.ScaleTo(1f, popDuration).SetEase(Ease.OutBack).SetRealTime();
        timer = Engine.Tweens.Wait(showSeconds).SetRealTime().SetTarget(this).OnComplete(hide!);
    }

    protected override void OnDisabled()
    {
        pop.Kill();
        timer.Kill();
    }
}
