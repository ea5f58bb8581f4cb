using System.Globalization;
using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;

namespace Starvane.Progress;

/// <summary>Developer aid: F9 adds 100 gold (saved at once), so a restart shows that progress persists.</summary>
public sealed class DebugGoldKey : Component
{
    public const int GoldPerPress = 100;

    protected override void OnUpdate()
    {
        if (!Engine.Input.GetKeyDown(Key.F9))
        {
            return;
        }

        var manager = PlayerDataManager.Instance;
        manager.AddGold(GoldPerPress);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Debug: +{0} gold, now {1}", GoldPerPress, manager.currentPlayerInfo.Gold));
    }
}
