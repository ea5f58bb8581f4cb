using Starvane.Engine.Core;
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

    // The roll ticks from the frame's update rather than a routine, so a roll in a run allocates nothing.
    private bool rolling;
    private double rollStart;
    private int ticksDone;

    /// <summary>A roll is under way.</summary>
    public bool IsRolling => rolling;

    /// <summary>Shows <paramref name="beginValue"/> and rolls to <paramref name="endValue"/>; a positive time replaces the roll's duration.</summary>
    public void PlayTextAnim(float beginValue, float endValue, float time = 0)
    {
        if (time > 0f)
        {
            dotweenTime = time;
        }

        rolling = false;
        Show(MathF.Floor(beginValue));
        nowNum = beginValue;
        targetNum = endValue;
        addNumPer = (endValue - beginValue) / dotweenTime * TickSeconds;
        if (IsActiveAndEnabled)
        {
            rolling = true;
            rollStart = Engine.Time.Time;
            ticksDone = 0;
            Tick();
        }
    }

    protected override void OnCreated() => text ??= GetComponent<Text>();

    protected override void OnDisabled() => rolling = false;

    protected override void OnUpdate()
    {
        // Due times from the start, so ticks do not drift with the frame length.
        if (rolling && Engine.Time.Time >= rollStart + (ticksDone * (double)TickSeconds))
        {
            Tick();
        }
    }

    private void Tick()
    {
        if (nowNum < targetNum)
        {
            nowNum += addNumPer;
            Show(MathF.Floor(nowNum));
            ticksDone++;
        }
        else
        {
            Show(targetNum);
            rolling = false;
        }
    }

    private void Show(float value)
    {
        if (text is not null)
        {
            text.Content = NumberStrings.Of(value);
        }
    }
}
