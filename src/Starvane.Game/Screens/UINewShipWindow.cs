/*
 * Presents the ship whose id the player record holds in NewShipId, and can make it the current
 * one. Enabling the window runs Show for the name and picture, then keeps the id in
 * _currentShipId. DriveShip works from that kept id alone, and closing pops the scene.
 */
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>Celebrates the ship just obtained: its name and picture, and a button to fly it at once.</summary>
public sealed class UINewShipWindow : Component
{
    public const string NewShipSound = "new_ship";

    public Text? nameText;
    public RawImage? rawImage;
    /// <summary>
    /// Stays -1 until OnEnabled finds a nonzero id; DriveShip ignores values of zero or below.
    /// </summary>
    public int _currentShipId = -1;

    /// <summary>
    /// Changes only what is displayed, not the ship DriveShip picks. For an id without an item the
    /// sound still plays, but name and picture stay as they were.
    /// </summary>
    public void Show(int id)
    {
        TamberAudioController.Instance.Play(NewShipSound);
        if (ResourcesManager.Instance.GetSpaceShipItem(id) is not { } ship)
        {
            return;
        }

        nameText?.Show(HangarTexts.NameOf(ship));
        if (rawImage is not null)
        {
            rawImage.Texture = ResourcesManager.Instance.GetShipIconById(id);
            // Follows the texture assignment because the size is taken from the texture.
            rawImage.SetNativeSize();
        }
    }

    /// <summary>Flies the new ship from the next run on and closes the window.</summary>
    public void DriveShip()
    {
        if (_currentShipId <= 0)
        {
            return;
        }

        var record = PlayerDataManager.Instance.currentPlayerInfo;
        if (!record.OwnShips.Contains(_currentShipId))
        {
            Log.Error(UIHangar.NotOwnedError);
            return;
        }

        // Set before the save, which is passed no id.
        record.CurrentShipId = _currentShipId;
        PlayerDataManager.Instance.SaveCurrentSpaceship();
        Messenger.Broadcast(MessageName.MN_ON_DRIVE_SHIP_CHANGE);
        Close();
    }

    public void Close() => ScenesManager.Instance.PopScene();

    protected override void OnEnabled()
    {
        var id = PlayerDataManager.Instance.currentPlayerInfo.NewShipId;
        if (id != 0)
        {
            Show(id);
            _currentShipId = id;
        }
    }
}
