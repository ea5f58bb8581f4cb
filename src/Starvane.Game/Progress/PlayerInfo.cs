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

    /// <summary>A copy that shares nothing with this record.</summary>
    public PlayerInfo Clone()
    {
        var copy = (PlayerInfo)MemberwiseClone();
        copy.OwnShips = [.. OwnShips];
        return copy;
    }

    /// <summary>Takes every value of <paramref name="other"/>; the record itself (and its list) stays the same object.</summary>
    public void CopyFrom(PlayerInfo other)
    {
        (Gold, Gold_Total, Level, Experience, BestScore) = (other.Gold, other.Gold_Total, other.Level, other.Experience, other.BestScore);
        (Score_Total, Rid_Enemy_Total, Time_Total, CurrentShipId) = (other.Score_Total, other.Rid_Enemy_Total, other.Time_Total, other.CurrentShipId);
        (EasyTouchWay, RewardVideoTimes, NewShipId, FreeRevivalTimes, OpenTimes) = (other.EasyTouchWay, other.RewardVideoTimes, other.NewShipId, other.FreeRevivalTimes, other.OpenTimes);
        OwnShips.Clear();
        OwnShips.AddRange(other.OwnShips);
    }
}
