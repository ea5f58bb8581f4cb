/*
 * Holds the hangar's wording and a translation table for the ships. Screens pass a SpaceShipItem
 * to NameOf or DescribeOf, which look up its id in Ships and return a PlayerText, so callers need
 * not know whether a translation exists. For a ship listed here the item's own name and
 * description are ignored, so changing only the ship table does not change what the player reads.
 */
using Starvane.Progress;

namespace Starvane.Content.Texts;

/// <summary>The hangar, the new-ship window and the ships' own names and lines.</summary>
public static class HangarTexts
{
    public static readonly PlayerText Title = new("HANGAR", "机库");
    public static readonly PlayerText InUse = new("IN USE", "使用中");
    public static readonly PlayerText Speed = new("SPEED", "速度");
    public static readonly PlayerText Handling = new("HANDLING", "操控");
    public static readonly PlayerText Lives = new("LIVES", "生命");
    public static readonly PlayerText FlyIt = new("FLY IT", "驾驶");
    public static readonly PlayerText Flying = new("FLYING", "驾驶中");
    public static readonly PlayerText Technology = new("Technology", "科技");
    public static readonly PlayerText UnlockLevel = new("Level {0}", "等级 {0}");
    public static readonly PlayerText AlreadyOwned = new("You already have a{0}", "你已经拥有{0}");
    public static readonly PlayerText NotEnoughCoin = new("You don't have enough coin", "金币不足");
    public static readonly PlayerText UnlockAtLevel = new("Unlock at level {0}", "{0}级解锁");
    public static readonly PlayerText NewShip = new("NEW SHIP!", "新飞船！");
    public static readonly PlayerText FlyItNow = new("FLY IT NOW", "立即驾驶");

    /// <summary>Each ship's name and line in the ship table, by its id; the table holds the English.</summary>
    public static readonly IReadOnlyDictionary<int, (PlayerText Name, PlayerText Describe)> Ships = new Dictionary<int, (PlayerText, PlayerText)>
    {
        // The key must equal the item's SpaceShipId. A repeated id would not fail: the later entry
        // would silently replace the earlier one.
        [300] = (new("Sparrow", "麻雀号"), new("The academy's old scout: steady, forgiving and already yours.", "学院的老侦察机：平稳、宽容，而且已经属于你。")),
        [301] = (new("Kestrel", "红隼号"), new("It turns before you have finished the thought. Mind the rocks.", "念头未落，它已转向。当心陨石。")),
        [302] = (new("Bulwark", "堡垒号"), new("Pilots call it \"the brick\", and it wears the name proudly.", "飞行员叫它“砖头”，它也以此为荣。")),
        [303] = (new("Comet Tail", "彗尾号"), new("All engine, no armour: one touch and it is over, but nothing catches it.", "全是引擎，毫无装甲：一碰就完，但谁也追不上它。")),
        [304] = (new("Nightjar", "夜鹰号"), new("A stealth interceptor that slips between asteroids like a shadow.", "一架隐形截击机，像影子一样穿梭于小行星之间。")),
        [305] = (new("Aurora Crown", "极光王冠号"), new("Flagship of the outer lanes. Fast, nimble, and it glows.", "外航道的旗舰。迅捷、灵活，还会发光。")),
    };

    /// <summary>The ship's name in the language shown; a ship the table does not know keeps its table name.</summary>
    public static PlayerText NameOf(SpaceShipItem ship) =>
        Ships.TryGetValue(ship.SpaceShipId, out var texts) ? texts.Name : new PlayerText(ship.SpaceShipName, ship.SpaceShipName);

    /// <summary>
    /// Works like NameOf. Ship 302 gets its "the brick" line from the table, while an id such as
    /// 306, which is not listed, gets a new PlayerText with the item's own description in both
    /// languages, so it reads the same whichever is chosen.
    /// </summary>
    public static PlayerText DescribeOf(SpaceShipItem ship) =>
        Ships.TryGetValue(ship.SpaceShipId, out var texts) ? texts.Describe : new PlayerText(ship.Describe, ship.Describe);
}
