namespace Starvane.Content.Texts;

/// <summary>The prize wheel.</summary>
public static class WheelTexts
{
    public static readonly PlayerText Title = new("PRIZE WHEEL", "幸运转盘");
    public static readonly PlayerText JustForFun = new("Just for fun: the wheel pays out no prizes.", "仅供娱乐：转盘不发放任何奖品。");
    public static readonly PlayerText Spin = new("SPIN", "旋转");

    /// <summary>What each result (1 to 6) shows; the Chinese is also what the result's log line says.</summary>
    public static readonly IReadOnlyList<PlayerText> Results =
    [
        new("A souvenir T-shirt", "获得纪念T恤一件"),
        new("A 50-yuan voucher", "获得50元代金券"),
        new("Thanks for playing", "谢谢惠顾"),
        new("A 20-yuan voucher", "获得20元代金券"),
        new("A universal adapter", "获得万能接口一个"),
        new("A t2 phone", "获得t2手机一部"),
    ];
}
