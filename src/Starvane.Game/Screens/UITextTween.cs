using System.Collections;
using System.Globalization;
using Starvane.Engine.Core;
using Starvane.Engine.Routines;
using Starvane.Engine.Ui;

namespace Starvane.Screens;

/// <summary>A number text that rolls from one value to another in ticks of 0.05 s of game time.</summary>
public sealed class UITextTween : Component
{
    public const float TickSeconds = 0.05f;

    /// <summary>The text it drives; the text on its own object when not set.</summary>
    public Text? text;

    public float dotweenTime = 0.3f;
    public float nowNum;
    public float targetNum;
    public float addNumPer;

    // One wait reused for every tick: a roll in a run allocates nothing per tick.
    private readonly WaitForGameTime tickWait = new(0);
    private Routine? roll;

    /// <summary>Shows <paramref name="beginValue"/> and rolls to <paramref name="endValue"/>; a positive time replaces the roll's duration.</summary>
    public void PlayTextAnim(float beginValue, float endValue, float time = 0)
    {
        if (time > 0f)
        {
            dotweenTime = time;
        }

        StopRoutine(roll);
        roll = null;
        Show(MathF.Floor(beginValue));
        nowNum = beginValue;
        targetNum = endValue;
        addNumPer = (endValue - beginValue) / dotweenTime * TickSeconds;
        if (IsActiveAndEnabled)
        {
            roll = StartRoutine(Roll());
        }
    }

    protected override void OnCreated() => text ??= GetComponent<Text>();

    protected override void OnDisabled()
    {
        StopRoutine(roll);
        roll = null;
    }

    private IEnumerator Roll()
    {
        double start = Engine.Time.Time;
        for (var tick = 1; ; tick++)
        {
            if (nowNum < targetNum)
            {
                nowNum += addNumPer;
                Show(MathF.Floor(nowNum));
            }
            else
            {
                Show(targetNum);
                roll = null;
                yield break;
            }

            // Due times from the start, so ticks do not drift with the frame length.
            tickWait.Due = start + (tick * (double)TickSeconds);
            yield return tickWait;
        }
    }

    private void Show(float value)
    {
        if (text is not null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
