/*
 * Names the technology window and its three branches, engine, weapon and radar, and tells the
 * player that skills cannot be learned there yet.
 */
namespace Starvane.Content.Texts;

/// <summary>The technology window.</summary>
public static class TechnologyTexts
{
    public static readonly PlayerText Title = new("TECHNOLOGY", "科技");
    public static readonly PlayerText Preview = new("A first look: skills cannot be learned yet.", "抢先预览：技能暂时还不能学习。");
    public static readonly PlayerText Engine = new("ENGINE", "引擎");
    public static readonly PlayerText Weapon = new("WEAPON", "武器");
    public static readonly PlayerText Radar = new("RADAR", "雷达");
}
