using System.Globalization;
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Pools;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// The hangar: pages through every ship of the table with its model turning on a stand, its texts, gauges
/// and lives, and lets the player buy it (gold, then level) and choose it as the ship to fly.
/// </summary>
public sealed class UIHangar : Component
{
    public const string ChangeShipSound = "change_ship";
    public const string NotOwnedError = "还没拥有该飞船，请购买";

    public GameObject? HangarView;
    public GameObject? TechnologyView;
    public Transform? tranModelAnchor;
    public Transform? tranLifeAnchor;
    public Image? imageLife;
    public GameObject? BtnDriveAlready;
    public GameObject? BtnDrive;
    public GameObject? BtnBuy;
    public Text? textBuyButton;
    public Text? textTitle;
    public Text? textDescribe;
    public Text? textIndex;
    public Text? textLock;
    public Text? textSpeed;
    public Text? textControl;
    public GameObject? imgaeDriving;
    public UIGaugeBar? UIGaugeLineSpeed;
    public UIGaugeBar? UIGaugeTurnSpeed;

    /// <summary>The camera that looks at the stand, and the picture in the window that shows what it sees.</summary>
    public Camera? standCamera;
    public RawImage? modelView;

    public List<SpaceShipItem> shipItemList = [];
    public int modelIndex;
    public SpaceShipItem? curShipItem;
    public GameObject? curShipModel;

    private Callback? onDriveShipChange;

    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    public void ShowNextShip() => Page(+1);

    public void ShowPreviousShip() => Page(-1);

    /// <summary>Buys the ship on display; refusals are told in this order: owned, gold, level.</summary>
    public void BuyShip()
    {
        if (curShipItem is not { } ship)
        {
            return;
        }

        var record = Record;
        if (record.OwnShips.Contains(ship.SpaceShipId))
        {
            UIToast.Show(HangarTexts.AlreadyOwned.Format(HangarTexts.NameOf(ship).Current), 1f);
            return;
        }

        if (record.Gold < ship.Price)
        {
            UIToast.Show(HangarTexts.NotEnoughCoin.Current, 1f);
            return;
        }

        if (record.Level < ship.Level)
        {
            UIToast.Show(HangarTexts.UnlockAtLevel.Format(Decimal(ship.Level)), 1f);
            return;
        }

        // The gold and the owned list go as one payment: a refused write must neither take the gold nor give the ship.
        if (PlayerDataManager.Instance.AddNewSpaceShip(ship.SpaceShipId, ship.Price))
        {
            FirebaseManager.Instance.PostBuySpaceship(ship.SpaceShipName, ship.Price);
        }

        updateUI();
    }

    /// <summary>Makes the ship on display the one the next run flies.</summary>
    public void DriveShip()
    {
        if (curShipItem is not { } ship)
        {
            return;
        }

        var record = Record;
        if (!record.OwnShips.Contains(ship.SpaceShipId))
        {
            Log.Error(NotOwnedError);
            return;
        }

        record.CurrentShipId = ship.SpaceShipId;
        PlayerDataManager.Instance.SaveCurrentSpaceship();
        Messenger.Broadcast(MessageName.MN_ON_DRIVE_SHIP_CHANGE);
    }

    public void ShowTechnologyView() => ScenesManager.Instance.PushScene(SceneId.TechnologyWindow);

    /// <summary>The hangar view with its model stand; the technology view stays hidden here.</summary>
    public void ShowHangarView()
    {
        HangarView?.SetActive(true);
        TechnologyView?.SetActive(false);
        tranModelAnchor?.GameObject.SetActive(true);
    }

    public void OnClose() => ScenesManager.Instance.PopScene();

    /// <summary>Shows the ship in use (the last record with its id), or the first ship.</summary>
    public void ShowCurrentShip()
    {
        modelIndex = 0;
        var current = Record.CurrentShipId;
        for (var i = 0; i < shipItemList.Count; i++)
        {
            if (shipItemList[i].SpaceShipId == current)
            {
                modelIndex = i;
            }
        }

        ShowShip(modelIndex);
    }

    public void ShowShip(int index)
    {
        if (index < 0 || index >= shipItemList.Count)
        {
            return;
        }

        curShipItem = shipItemList[index];
        updateUI();
        changeModel(curShipItem.SpaceShipId);
    }

    public void updateUI()
    {
        if (curShipItem is not { } ship)
        {
            return;
        }

        var record = Record;
        textTitle?.Show(HangarTexts.NameOf(ship));
        textDescribe?.Show(HangarTexts.DescribeOf(ship));
        var lineSpeed = ship.LineSpeed * 10f;
        textSpeed?.Content = lineSpeed.ToString(CultureInfo.InvariantCulture);
        textControl?.Content = ship.TurnSpeed.ToString(CultureInfo.InvariantCulture);
        UIGaugeLineSpeed?.Init(lineSpeed);
        UIGaugeTurnSpeed?.Init(ship.TurnSpeed);
        textIndex?.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", modelIndex + 1, shipItemList.Count);

        BtnDriveAlready?.SetActive(false);
        textBuyButton?.Content = Decimal(ship.Price);
        BtnBuy?.SetActive(!ship.IsOwned);
        BtnDrive?.SetActive(ship.IsOwned);
        imgaeDriving?.SetActive(false);
        if (ship.SpaceShipId == record.CurrentShipId)
        {
            BtnDriveAlready?.SetActive(true);
            imgaeDriving?.SetActive(true);
            BtnBuy?.SetActive(false);
            BtnDrive?.SetActive(false);
        }

        var locked = record.Level < ship.Level;
        textLock?.GameObject.SetActive(locked);
        textLock?.Show(HangarTexts.UnlockLevel, Decimal(ship.Level));
        UpdateLives(ship.Life);
    }

    /// <summary>Puts the ship's pooled model on the stand, upright; a ship without a model leaves the stand empty.</summary>
    public void changeModel(int id)
    {
        if (curShipModel is not null)
        {
            Recycle(curShipModel);
            curShipModel = null;
        }

        if (tranModelAnchor is null)
        {
            return;
        }

        tranModelAnchor.LocalRotation = Quaternion.Identity;
        var model = ResourcesManager.Instance.SpawnSpaceShipModel(id);
        if (model is null)
        {
            return;
        }

        model.Transform.SetParent(tranModelAnchor, worldPositionStays: false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        curShipModel = model;
    }

    protected override void OnEnabled()
    {
        var resources = ResourcesManager.Instance;
        if (standCamera is not null && modelView is not null)
        {
            standCamera.TargetTexture = resources.HangarViewTexture;
            modelView.Texture = resources.HangarViewTexture;
        }

        shipItemList = resources.ShipItemList;
        ShowCurrentShip();
        ShowHangarView();
        onDriveShipChange ??= updateUI;
        Messenger.AddListener(MessageName.MN_ON_DRIVE_SHIP_CHANGE, onDriveShipChange);
    }

    protected override void OnDisabled()
    {
        TamberAudioController.Instance.Stop(ChangeShipSound);

        // Back to their pools before the window goes, or they would be destroyed with it.
        if (tranModelAnchor is not null)
        {
            for (var i = tranModelAnchor.ChildCount - 1; i >= 0; i--)
            {
                Recycle(tranModelAnchor.Children[i].GameObject);
            }
        }

        curShipModel = null;
        if (onDriveShipChange is not null)
        {
            Messenger.RemoveListener(MessageName.MN_ON_DRIVE_SHIP_CHANGE, onDriveShipChange);
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Recycle(GameObject model)
    {
        if (model.GetComponent<PooledObject>() is { Pool: not null } pooled)
        {
            pooled.Recycle();
        }
    }

    private void Page(int step)
    {
        var audio = TamberAudioController.Instance;
        audio.Stop(ChangeShipSound);
        audio.Play(ChangeShipSound);
        var count = shipItemList.Count;
        if (count == 0)
        {
            return;
        }

        modelIndex = (((modelIndex + step) % count) + count) % count;
        ShowShip(modelIndex);
    }

    /// <summary>Grows the row of life icons to the ship's lives and shows the first that many; none is destroyed.</summary>
    private void UpdateLives(int lives)
    {
        if (tranLifeAnchor is null)
        {
            return;
        }

        if (imageLife is not null)
        {
            for (var missing = lives - tranLifeAnchor.ChildCount; missing > 0; missing--)
            {
                var icon = UiBuilder.Image(tranLifeAnchor, imageLife.Name, imageLife.Sprite, imageLife.Color, imageLife.Rect.SizeDelta);
                icon.RaycastTarget = false;
                icon.Transform.LocalPosition = Vector3.Zero;
                icon.Transform.LocalScale = Vector3.One;
                icon.GameObject.SetActive(false);
            }
        }

        var icons = tranLifeAnchor.Children;
        for (var k = 1; k <= icons.Count; k++)
        {
            icons[k - 1].GameObject.SetActive(lives >= k);
        }
    }
}
