using System.Globalization;
using Starvane.Content.Texts;

namespace Starvane.Platform;

/// <summary>
/// What the outside services need to know that the game itself does not decide: ad and leaderboard ids, the
/// desktop stand-ins' switches, the network-time hosts, the store link, the pilot's name and the language of the
/// player's texts. Read from
/// <see cref="ServiceSettingsFile.FileName"/> in the data folder.
/// </summary>
public sealed record ServiceSettings
{
    public static readonly IReadOnlyList<string> DefaultNetworkTimeHosts =
        ["time.google.com", "time.cloudflare.com", "pool.ntp.org", "time.windows.com", "time.apple.com"];

    /// <summary>The name the games service signs the player in with (never the operating system's user name).</summary>
    public string PilotName { get; init; } = "Pilot";

    public string AdApplicationId { get; init; } = "starvane-desktop";

    /// <summary>The rewarded ad unit; the game ad and the shop ad both load from it.</summary>
    public string AdRewardedUnitId { get; init; } = "starvane-desktop-rewarded";

    /// <summary>False: the ad service is not there at all, every load fails at once.</summary>
    public bool AdsAvailable { get; init; } = true;

    /// <summary>True: every load fails after its delay, as when no ad can be filled.</summary>
    public bool AdLoadsFail { get; init; }

    /// <summary>Real seconds a desktop video takes to load.</summary>
    public double AdLoadSeconds { get; init; } = 1.5;

    /// <summary>Real seconds a desktop video plays before its reward is earned.</summary>
    public double AdVideoSeconds { get; init; } = 5;

    public string LeaderboardId { get; init; } = "starvane_best_score";

    /// <summary>False: the games service refuses the sign-in, so scores are neither sent nor ranked.</summary>
    public bool GamesServiceEnabled { get; init; } = true;

    /// <summary>Five time servers, each "host" or "host:port", asked in turn.</summary>
    public IReadOnlyList<string> NetworkTimeHosts { get; init; } = DefaultNetworkTimeHosts;

    /// <summary>The times their answers may give (not in the file: this build's window unless a test sets one).</summary>
    public NetworkTimeWindow PlausibleNetworkTimes { get; init; } = NetworkTimeWindow.OfThisBuild;

    /// <summary>
    /// The board server ("http://host:port/"); empty for the local board kept in the save, which needs no
    /// network.
    /// </summary>
    public string BoardUrl { get; init; } = string.Empty;

    /// <summary>The language of the player's texts; a new install speaks the system's if it is one of the game's.</summary>
    public GameLanguage Language { get; init; } = TextLanguage.ForCulture(CultureInfo.CurrentUICulture);

    /// <summary>Where the share text sends a friend to get the game.</summary>
    public string StoreLink { get; init; } = "https://example.com/starvane";

    /// <summary>Whether a lost heart shakes the camera (the red flash at the screen's edge shows either way).</summary>
    public bool ScreenShake { get; init; } = true;
}
