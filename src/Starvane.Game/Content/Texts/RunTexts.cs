/*
 * Covers two moments of a run: the pause screen, whose entries are PauseTitle, Resume and
 * LeaveRun, and the question before leaving, which warns that the run will not count.
 */
namespace Starvane.Content.Texts;

/// <summary>Leaving and pausing a run.</summary>
public static class RunTexts
{
    public static readonly PlayerText LeaveTitle = new("Leave this run?", "离开本局？");
    public static readonly PlayerText LeaveMessage = new("It will not count.", "本局不会计入成绩。");
    public static readonly PlayerText Leave = new("Leave", "离开");
    public static readonly PlayerText KeepFlying = new("Keep flying", "继续飞行");
    public static readonly PlayerText PauseTitle = new("PAUSED", "已暂停");
    public static readonly PlayerText Resume = new("RESUME", "继续");
    public static readonly PlayerText LeaveRun = new("LEAVE RUN", "离开本局");
}
