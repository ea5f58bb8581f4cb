/*
 * Gives the in-run display its speed-up and pause words in both languages.
 */
namespace Starvane.Content.Texts;

/// <summary>The run's heads-up display.</summary>
public static class HudTexts
{
    public static readonly PlayerText SpeedUp = new("SPEED UP", "加速");
    public static readonly PlayerText Paused = new("PAUSED", "已暂停");
}
