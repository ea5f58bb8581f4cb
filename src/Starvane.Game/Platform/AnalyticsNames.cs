/*
 * Holds the text keys for analytics events, their parameters and user properties. They are
 * compile-time constants, so an assembly that uses one keeps the old text until it is rebuilt.
 */
namespace Starvane.Platform;

/// <summary>The analytics service's own event, parameter and user-property names.</summary>
public static class AnalyticsNames
{
    public const string EventAppOpen = "app_open";
    public const string EventLogin = "login";
    public const string EventPostScore = "post_score";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventLevelUp = "level_up";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";

    /// <summary>
    /// An AnalyticsParameter pairs a name like these with either a long or a text, and its other
    /// value stays null.
    /// </summary>
    public const string ParameterScore = "score";
    public const string ParameterCurrency = "currency";
    public const string ParameterLevel = "level";
    public const string ParameterItemName = "item_name";
    public const string ParameterValue = "value";
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";

    public const string UserPropertySignUpMethod = "sign_up_method";
}
