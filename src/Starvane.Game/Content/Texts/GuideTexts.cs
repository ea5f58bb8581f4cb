/*
 * Supplies the first-run guide with a title, a start button and five topics, each a heading with a
 * body, in English and Chinese. Line breaks are written into the bodies as \n, so the layout of a
 * topic is decided here and both languages should break at matching places.
 */
namespace Starvane.Content.Texts;

/// <summary>The first-run guide.</summary>
public static class GuideTexts
{
    public static readonly PlayerText Title = new("HOW TO FLY", "飞行指南");
    public static readonly PlayerText Start = new("START", "开始");

    public static readonly PlayerText SteerHeading = new("STEER", "操控");
    public static readonly PlayerText SteerBody = new(
        "Drag the stick at the bottom with the mouse: the ship turns where you point (with the floating stick, press anywhere).\nArrow keys, WASD or a gamepad's left stick steer too.",
        "用鼠标拖动底部的摇杆：飞船会转向你指的方向（浮动摇杆可在任意位置按下）。\n方向键、WASD 或手柄左摇杆也能操控。");

    public static readonly PlayerText DodgeHeading = new("DODGE", "躲避");
    public static readonly PlayerText DodgeBody = new(
        "Rocks and enemy ships break your ship.\nThe hearts at the top left show how many more hits it takes.\nRed arrows at the edge point to enemies.",
        "陨石和敌机会撞坏你的飞船。\n左上角的红心表示还能承受几次撞击。\n屏幕边缘的红色箭头指向敌机。");

    public static readonly PlayerText CoinsHeading = new("COINS", "金币");
    public static readonly PlayerText CoinsBody = new(
        "Fly through coins to collect gold.\nSpend it on new ships in the hangar.\nChallenges and tasks pay gold too.",
        "飞过金币即可收集金币。\n在机库用金币购买新飞船。\n挑战和任务也会奖励金币。");

    public static readonly PlayerText ItemsHeading = new("ITEMS", "道具");
    /// <summary>
    /// Names the five items in the same order in both languages.
    /// </summary>
    public static readonly PlayerText ItemsBody = new(
        "Arrows at the edge, in each item's colour, point to items: a shield, a magnetic field that wrecks enemies, fever speed, a homing missile and an extra life.",
        "屏幕边缘与道具同色的箭头指向道具：护盾、摧毁敌机的磁场、狂热加速、追踪导弹和额外生命。");

    public static readonly PlayerText ReviveHeading = new("REVIVE", "复活");
    /// <summary>
    /// The limit of two revivals and the price of 300 gold are plain words here, not places to
    /// fill. If those rules change, both strings must be edited by hand, or the guide will tell new
    /// players something untrue.
    /// </summary>
    public static readonly PlayerText ReviveBody = new(
        "Ship down? You may fly on up to twice per run: with a free revival, by watching a video, or for 300 gold.\nGood luck, pilot!",
        "飞船坠毁？每局最多可复活两次：使用免费复活、观看视频，或花费 300 金币。\n祝你好运，飞行员！");
}
