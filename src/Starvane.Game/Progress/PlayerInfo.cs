namespace Starvane.Progress;

/// <summary>The player's lasting record. Change it only through <see cref="PlayerDataManager"/>, which saves it.</summary>
public sealed class PlayerInfo
{
    public int Gold;
    public int Gold_Total;
    public int Level = 1;

    /// <summary>Experience collected within the current level.</summary>
    public int Experience;
    public int BestScore;
    public int Score_Total;
    public int Rid_Enemy_Total;
    public int Time_Total;

    /// <summary>Ids of the owned ships, in the order they were obtained.</summary>
    public List<int> OwnShips = [];
    public int CurrentShipId = PlayerDataManager.StartingShipId;

    /// <summary>The steering mode: 0 fixed stick, 1 floating stick.</summary>
    public int EasyTouchWay;
    public int RewardVideoTimes;

    /// <summary>The ship most recently obtained, for the new-ship window; not saved.</summary>
    public int NewShipId;
    public int FreeRevivalTimes;

    /// <summary>Number of app starts.</summary>
    public int OpenTimes;
}
