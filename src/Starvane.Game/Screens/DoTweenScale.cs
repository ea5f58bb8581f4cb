using System.Collections;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Routines;
using Starvane.Engine.Tweens;

namespace Starvane.Screens;

/// <summary>A pop-in: each time its object is shown it grows from <see cref="From"/> to full size with a slight overshoot.</summary>
public sealed class DoTweenScale : Component
{
    public Vector3 From = new(0.7f);
    public float Duration = 0.3f;

    private Routine? routine;
    private Tween tween;

    protected override void OnCreated() => Transform.LocalScale = From;

    protected override void OnEnabled()
    {
        StopRoutine(routine);
        routine = StartRoutine(PopIn());
    }

    protected override void OnDisabled()
    {
        StopRoutine(routine);
        routine = null;
        tween.Kill();
        Transform.LocalScale = From;
    }

    private IEnumerator PopIn()
    {
        // From the end of the frame, so the first drawn frame already shows the small scale.
        yield return WaitEndOfFrame.Instance;
        tween = Transform.ScaleTo(Vector3.One, Duration).SetEase(Ease.OutBack).SetRealTime();
        routine = null;
    }
}
