using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;

namespace Starvane.Screens;

/// <summary>
/// A panel animation of one vector value, played each time its object is shown: to <see cref="To"/> once,
/// or back and forth between <see cref="To"/> and <see cref="From"/> while shown. Runs on real time, so it
/// keeps moving while the game is paused.
/// </summary>
public abstract class PanelTween : Component
{
    public Vector3 From;
    public Vector3 To;
    public float Duration = 0.5f;
    public bool IsPingPong;
    public bool DisappearAfterFinish;
    public EaseCurve AnimationCurve = EaseCurve.EaseInOut;

    protected Tween tween;
    protected RectTransform? rectTransform;

    /// <summary>The animated value.</summary>
    protected abstract Vector3 Value { get; set; }

    /// <summary>Puts the value back as it is before the animation, when the object is hidden.</summary>
    protected abstract void ResetToFrom();

    protected override void OnCreated() => rectTransform = GetComponent<RectTransform>();

    protected override void OnEnabled()
    {
        tween.Kill();
        tween = Animate(To).OnComplete(IsPingPong ? PingPong : Finished);
    }

    protected override void OnDisabled()
    {
        tween.Kill();
        ResetToFrom();
    }

    private Tween Animate(Vector3 end) =>
        Engine.Tweens.To(this, static t => t.Value, static (t, v) => t.Value = v, end, Duration)
            .SetEase(AnimationCurve)
            .SetRealTime();

    private void PingPong() => tween = Animate(From).SetLoops(-1, LoopType.PingPong);

    private void Finished()
    {
        if (DisappearAfterFinish)
        {
            GameObject.SetActive(false);
        }
    }
}
