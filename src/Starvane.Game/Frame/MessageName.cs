namespace Starvane.Frame;

/// <summary>The names of every event on the <see cref="Messenger"/> bus. Always send and listen with these.</summary>
public static class MessageName
{
    public const string MN_ON_GAME_START = "MN_ON_GAME_START";
    public const string MN_ON_GAME_OVER = "MN_ON_GAME_OVER";
    public const string MN_ON_GAME_SETTLE = "MN_ON_GAME_SETTLE";
    public const string MN_START_CAMERA_ZOOM_IN = "MN_START_CAMERA_ZOOM_IN";

    /// <summary>Arguments: bool level raised, int experience amount.</summary>
    public const string MN_ON_ADD_EXP = "MN_ON_ADD_EXP";
    public const string MN_ON_UPDATE_MAIN_UI = "MN_ON_UPDATE_MAIN_UI";

    /// <summary>Arguments: int ship object id, the ship object.</summary>
    public const string MN_ON_SPWAN_ENEMY_SHIP = "MN_ON_SPWAN_ENEMY_SHIP";

    /// <summary>Argument: int ship object id.</summary>
    public const string MN_ON_DESTORY_ENEMY_SHIP = "MN_ON_DESTORY_ENEMY_SHIP";

    /// <summary>Arguments: int item object id, the item object.</summary>
    public const string MN_ON_SPWAN_NEW_ITEM = "MN_ON_SPWAN_NEW_ITEM";

    /// <summary>Argument: int item object id.</summary>
    public const string MN_ON_DESTORY_ITEM = "MN_ON_DESTORY_ITEM";

    /// <summary>Argument: the item type.</summary>
    public const string MN_ON_GET_ITEM = "MN_ON_GET_ITEM";

    /// <summary>Arguments: the item type, bool active.</summary>
    public const string MN_ON_ITEM_STATUS_CHANGE = "MN_ON_ITEM_STATUS_CHANGE";

    /// <summary>Argument: the pool name.</summary>
    public const string MN_RECYCLE_POOLEDOBJECT = "MN_RECYCLE_POOLEDOBJECT";
    public const string MN_ON_DRIVE_SHIP_CHANGE = "OnDriveShipChange";
    public const string MN_ON_BUY_NEW_SHIP = "OnBuyNewShip";
    public const string MN_CHECK_TASK = "MN_CHECK_TASK";

    /// <summary>Sent and heard by nobody.</summary>
    public const string MN_TEST_MSG = "TestMsg";
}
