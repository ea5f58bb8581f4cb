using Starvane.Progress;

namespace Starvane.Content.Texts;

/// <summary>The challenge banner. The challenge keeps its English line in the save; the banner shows this one.</summary>
public static class ChallengeTexts
{
    public static readonly PlayerText Title = new("Challenge {0}", "挑战 {0}");
    public static readonly PlayerText Skip = new("SKIP", "跳过");
    public static readonly PlayerText Complete = new("COMPLETE!", "完成！");
    public static readonly PlayerText Award = new("+ {0}", "+ {0}");
    /// <summary>The challenge's line alone, filled with its goal.</summary>
    public static readonly PlayerText Line = new("{0}", "{0}");
    public static readonly PlayerText InTotal = new("{0}: <color=#FFCA00>{1}</color>", "{0}：<color=#FFCA00>{1}</color>");

    /// <summary>A challenge's line by its kind, its target marked up in place.</summary>
    public static readonly IReadOnlyDictionary<ChallengeType, PlayerText> Goals = new Dictionary<ChallengeType, PlayerText>
    {
        [ChallengeType.GET_COIN_ONE_RUN] = new("GET <color=#FFCA00>{0}</color> COINS IN ONE RUN", "单局收集 <color=#FFCA00>{0}</color> 枚金币"),
        [ChallengeType.SURVIVE_TIME_ONE_RUN] = new("SURVIVE <color=#FFCA00>{0}</color> SECONDS IN ONE RUN", "单局存活 <color=#FFCA00>{0}</color> 秒"),
        [ChallengeType.RID_ENEMY_ONE_RUN] = new("DESTROY <color=#FFCA00>{0}</color> ENEMIES IN ONE RUN", "单局摧毁 <color=#FFCA00>{0}</color> 架敌机"),
        [ChallengeType.GET_COIN_IN_TOTAL] = new("GET <color=#FFCA00>{0}</color> COINS IN TOTAL", "累计收集 <color=#FFCA00>{0}</color> 枚金币"),
        [ChallengeType.SCORE_IN_TOTAL] = new("SCORE <color=#FFCA00>{0}</color> POINTS IN TOTAL", "累计获得 <color=#FFCA00>{0}</color> 分"),
        [ChallengeType.RID_ENEMY_IN_TOTAL] = new("DESTROY <color=#FFCA00>{0}</color> ENEMIES IN TOTAL", "累计摧毁 <color=#FFCA00>{0}</color> 架敌机"),
    };
}
