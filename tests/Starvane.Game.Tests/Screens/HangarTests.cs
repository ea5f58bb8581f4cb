/*
 * Exercises the ship hangar from the main menu: paging, buying, choosing a ship to fly, the model
 * on its stand and the window for a new ship. Tests first edit the player's record or the shared
 * ship list, then call Open, because the window shows its first ship from them as it opens.
 * ShowShip then jumps to a ship by id, and Text and Active read the result from the window's
 * nodes. Where storage matters, the host is relaunched and the player data started again before
 * the record is compared.
 */
using Starvane.Engine.Logging;
using Starvane.Engine.Pools;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class HangarTests : MainSceneFixture
{
    private const string View = "UIHangar/Panel/HangarView";

    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    private static List<SpaceShipItem> Ships => ResourcesManager.Instance.ShipItemList;

    private UIHangar Hangar => Host.Engine.World.FindFirst<UIHangar>()!;

    /// <summary>
    /// With five ships the window opens on the last: next wraps to 1/5, previous wraps back to 5/5
    /// and once more gives 4/5. With one ship both directions stay at 1/1, and the fourth reading
    /// is skipped.
    /// </summary>
    [Theory]
    [InlineData(1, "1/1 1/1 1/1")]
    [InlineData(5, "5/5 1/5 5/5 4/5")]
    public void Paging_wraps_round_both_ends_and_replays_the_change_sound(int ships, string positions)
    {
        // Keeps the first ships of the list and drops the rest. The current ship is then set to
        // the last one kept, before the window opens, so that it starts at the end.
        Ships.RemoveRange(ships, Ships.Count - ships);
        Record.CurrentShipId = Ships[^1].SpaceShipId;
        var hangar = Open();
        var seen = new List<string> { Text("ShipView/TextIndex") };

        hangar.ShowNextShip();
        seen.Add(Text("ShipView/TextIndex"));
        hangar.ShowPreviousShip();
        seen.Add(Text("ShipView/TextIndex"));
        if (ships > 1)
        {
            hangar.ShowPreviousShip();
            seen.Add(Text("ShipView/TextIndex"));
        }

        Assert.Equal(positions, string.Join(" ", seen));
        Assert.Equal(Ships[hangar.modelIndex].SpaceShipName, Text("TextTitle"));
        // Sounds that are already stopping are left out, so a clip cut off by an earlier page does
        // not count.
        Assert.Contains(Host.Engine.Audio.Playing, a => a.Clip.Name == UIHangar.ChangeShipSound && !a.IsStopping);
    }

    /// <summary>
    /// Each row isolates one reason. The owner has ample gold and level; 1499 is one short of the
    /// price of 1500; 0 gold at level 1 fails on both counts and must name the gold; the exact
    /// price at level 2 leaves only the level, which has to be 3.
    /// </summary>
    [Theory]
    [InlineData(300, 5000, 5, "You already have aSparrow")]
    [InlineData(303, 1499, 5, "You don't have enough coin")]
    [InlineData(303, 0, 1, "You don't have enough coin")]
    [InlineData(303, 1500, 2, "Unlock at level 3")]
    public void A_refused_purchase_is_told_in_the_order_owned_gold_level_and_changes_nothing(int ship, int gold, int level, string toast)
    {
        Record.Gold = gold;
        Record.Level = level;
        var hangar = Open();
        ShowShip(hangar, ship);
        // Drops the lines logged while opening and paging, so the single toast expected below
        // belongs to the purchase.
        Host.Logs.Clear();

        hangar.BuyShip();

        Assert.Equal([$"UIToast: {toast} (1 s)"], Host.Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("UIToast", StringComparison.Ordinal)));
        Assert.Equal(gold, Record.Gold);
        Assert.Equal([300], Record.OwnShips);
        Assert.Equal("Main Hangar", StackIds);
    }

    [Fact]
    public void Buying_with_exactly_the_price_spends_it_all_opens_the_new_ship_window_and_offers_to_fly()
    {
        PlayerDataManager.Instance.AddGold(300);
        var hangar = Open();
        ShowShip(hangar, 301);
        Assert.Equal("300", Text("BtnBuy/Visual/Text"));

        Host.Click(View + "/BtnBuy");

        Assert.Equal(0, Record.Gold);
        Assert.Equal([300, 301], Record.OwnShips);
        Assert.Equal("Main Hangar NewShipWindow", StackIds);
        Assert.Equal("Kestrel", Host.FindUi("UINewShipWindow/Panel/NameText").GetComponent<Text>()!.Content);
        Assert.NotNull(Host.FindUi("UINewShipWindow/Panel/IconFrame/RawImage").GetComponent<RawImage>()!.Texture);
        // The hangar below the new window must already have changed its offer from buying to
        // flying.
        Assert.False(Active("BtnBuy"));
        Assert.True(Active("BtnDrive"));

        Host.Relaunch();
        // The record is loaded again after the relaunch, so the two checks below see what was
        // stored.
        PlayerDataManager.Instance.Startup();
        Assert.Equal(0, Record.Gold);
        Assert.Equal([300, 301], Record.OwnShips);
    }

    [Fact]
    public void A_failure_after_the_gold_is_spent_stores_neither_the_spend_nor_the_ship()
    {
        PlayerDataManager.Instance.AddGold(300);
        var hangar = Open();
        ShowShip(hangar, 301);
        // Refuses the write of the owned ships alone, so the gold could still be stored by itself.
        // The purchase must therefore take effect as a whole or not at all, in memory as well as
        // in storage.
        SaveFaults.RefuseWrites(Host.Engine.Storage.DatabasePath, onlyKey: "OwnShips");

        hangar.BuyShip();
        // The two 300s differ in meaning: the first is the gold given back, the second the id of
        // the one ship owned.
        Assert.Equal((300, "300"), (Record.Gold, string.Join(";", Record.OwnShips)));
        Assert.Equal(SceneId.Hangar, ScenesManager.Instance.CurrentScene?.Id);

        Host.Relaunch();
        PlayerDataManager.Instance.Startup();
        Assert.Equal(300, Record.Gold);
        Assert.Equal([300], Record.OwnShips);
    }

    [Fact]
    public void The_details_show_speed_handling_and_lives_and_hide_spare_life_icons()
    {
        // Changed before opening, since this first ship is the one shown then. A speed of 3.5
        // appears as 35 and lights 6 of the 15 bars.
        Ships[0].LineSpeed = 3.5f;
        var hangar = Open();
        var bars = Host.FindUi(View + "/UIGaugeSpeed").Transform.Children.Select(c => c.GameObject.GetComponent<Image>()!.Sprite.Name).ToList();

        Assert.Equal("35", Text("TextSpeed"));
        Assert.Equal("70", Text("TextControl"));
        Assert.Equal(15, bars.Count);
        // Counts the lit bars from the start up to the first dim one, so a gap in the row would
        // fail.
        Assert.Equal(6, bars.TakeWhile(name => name == "RoundedRectangle").Count());
        Assert.All(bars.Skip(6), name => Assert.Equal("RoundedRectangleDim", name));

        ShowShip(hangar, 301);

        var lives = Host.FindUi(View + "/LifeAnchor").Transform.Children;
        // The anchor has three icons; a ship with two lives hides the third and does not remove
        // it.
        Assert.Equal([true, true, false], lives.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal("Kestrel", Text("TextTitle"));
        Assert.Equal("2/6", Text("ShipView/TextIndex"));
    }

    [Theory]
    [InlineData(300, 1, "in use", false)]
    [InlineData(301, 1, "buy", false)]
    [InlineData(303, 1, "buy", true)]
    [InlineData(302, 5, "fly", false)]
    public void The_buttons_and_the_lock_follow_ownership_use_and_level(int ship, int level, string offered, bool locked)
    {
        Record.Level = level;
        // Ownership is edited directly in the record, so the ship items have to be updated from it
        // before the window reads them.
        Record.OwnShips.Add(302);
        ResourcesManager.Instance.UpdateShipItem();
        var hangar = Open();

        ShowShip(hangar, ship);

        // Takes the first active button, which alone would miss two shown together; the count of
        // exactly 1 further down closes that gap.
        var shown = Active("BtnDriveAlready") ? "in use" : Active("BtnBuy") ? "buy" : Active("BtnDrive") ? "fly" : "none";
        Assert.Equal(offered, shown);
        Assert.Equal(offered == "in use", Active("ShipView/ImageDriving"));
        Assert.Equal(1, new[] { "BtnDriveAlready", "BtnBuy", "BtnDrive" }.Count(Active));
        // The lock is separate from the offer: ship 303 at level 1 still shows its buy button,
        // with the lock text beside it.
        Assert.Equal(locked, Active("TextLock"));
    }

    [Fact]
    public void Flying_an_owned_ship_makes_the_next_run_fly_it_with_its_table_values()
    {
        Record.OwnShips.Add(302);
        ResourcesManager.Instance.UpdateShipItem();
        var hangar = Open();
        ShowShip(hangar, 302);

        Host.Click(View + "/BtnDrive");

        Assert.Equal(302, Record.CurrentShipId);
        Assert.True(Active("BtnDriveAlready"));
        Host.Click("UIHangar/Panel/BtnClose");
        Host.RunFrames(5);
        Host.StartRun();
        var ship = GameController.Instance.playerShip!;
        Assert.Equal("302", ship.GameObject.Name);
        // Speed, turning and health come from the table entry of ship 302, which shows that the
        // run built the chosen ship and not just renamed one.
        Assert.Equal((5.5f, 55f, 5f), (ship.speed, ship.rotateSpeed, ship.healthMax));
    }

    [Fact]
    public void Flying_a_ship_not_owned_is_refused_with_the_error_line()
    {
        var hangar = Open();
        ShowShip(hangar, 305);

        // Calls the method directly, since the window offers a buy button and no fly button for a
        // ship that is not owned.
        hangar.DriveShip();

        Assert.True(Host.Logs.Contains(LogLevel.Error, UIHangar.NotOwnedError));
        Assert.Equal(300, Record.CurrentShipId);
    }

    [Fact]
    public void The_stand_holds_the_pooled_model_and_closing_gives_it_back_to_its_pool()
    {
        var hangar = Open();
        var model = hangar.curShipModel!;
        Assert.Same(hangar.tranModelAnchor, model.Transform.Parent);
        // Pools are named after the ship's id, which is how the window finds the model to place.
        Assert.Equal("300", model.GetComponent<PooledObject>()!.Pool!.Name);

        hangar.ShowNextShip();

        // Inactive but alive means returned to the pool; a destroyed model would fail the second
        // check.
        Assert.False(model.ActiveSelf);
        Assert.True(model.IsAlive);
        var next = hangar.curShipModel!;

        Host.Click("UIHangar/Panel/BtnClose");
        Host.Step();

        Assert.False(hangar.IsAlive);
        // The window is gone but its last model is not: it has to leave the stand before the
        // window is destroyed.
        Assert.True(next.IsAlive);
        Assert.False(next.ActiveSelf);
    }

    [Fact]
    public void The_stand_camera_draws_into_the_picture_in_the_window_and_every_opening_reuses_it()
    {
        var hangar = Open();
        var view = ResourcesManager.Instance.HangarViewTexture;

        Assert.Same(view, hangar.standCamera!.TargetTexture);
        Assert.Same(view, hangar.modelView!.Texture);
        // Allows for the frame now in progress, so the picture must have been drawn in this frame
        // or the one before.
        Assert.True(view.DrawnFrame >= Host.Engine.Time.FrameCount - 1);
        Assert.NotSame(hangar.standCamera, Engine.Rendering.Camera.Main);

        // The camera draws the stand's layer alone, so the model must be on it and the run's world not.
        var mask = hangar.standCamera.CullingMask;
        var model = hangar.curShipModel!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>();
        Assert.NotEmpty(model);
        // Each layer is one bit of the mask: layer 3 is 1 << 3 = 8, and a result of 0 means the
        // camera does not draw it.
        Assert.All(model, r => Assert.NotEqual(0, mask & (1 << r.GameObject.Layer)));
        Assert.Equal(0, mask & (1 << GameController.Instance.playerShip!.GameObject.Layer));

        Host.Click("UIHangar/Panel/BtnClose");
        Host.Click("UIMain/Dock/BtnHangar");

        Assert.Same(view, Hangar.standCamera!.TargetTexture);
    }

    [Fact]
    public void A_ship_without_a_hangar_model_shows_an_empty_stand_and_logs_it()
    {
        // Added at the end of the list, so one step back from the first ship wraps round to it. It
        // has no pool under 999, which leaves the stand empty while the name is still shown.
        Ships.Add(new SpaceShipItem { SpaceShipId = 999, SpaceShipName = "Ghost", Life = 1 });
        var hangar = Open();

        hangar.ShowPreviousShip();

        Assert.Equal("Ghost", Text("TextTitle"));
        Assert.Null(hangar.curShipModel);
        Assert.Equal(0, hangar.tranModelAnchor!.ChildCount);
        Assert.True(Host.Logs.Contains(LogLevel.Error, "没有该ID的对象池，生成失败 ID：999"));
    }

    /// <summary>
    /// An id of 0 means there is no new ship, so no sound plays. The unknown 777 does play it, but
    /// finds no name or picture, and flying must leave ship 300 in use either way.
    /// </summary>
    [Theory]
    [InlineData(0, "", false)]
    [InlineData(777, "", true)]
    public void A_new_ship_window_without_a_known_new_ship_keeps_its_template_and_flies_nothing(int newShipId, string name, bool sound)
    {
        Record.NewShipId = newShipId;

        ScenesManager.Instance.AutoPush(SceneId.NewShipWindow);
        var window = Host.Engine.World.FindFirst<UINewShipWindow>()!;
        window.DriveShip();

        Assert.Equal(name, window.nameText!.Content);
        Assert.Null(window.rawImage!.Texture);
        Assert.Equal(sound, Host.Engine.Audio.Playing.Any(a => a.Clip.Name == UINewShipWindow.NewShipSound));
        Assert.Equal(300, Record.CurrentShipId);
    }

    [Fact]
    public void Flying_from_the_new_ship_window_closes_it_and_the_hangar_below_shows_the_ship_in_use()
    {
        PlayerDataManager.Instance.AddGold(300);
        var hangar = Open();
        ShowShip(hangar, 301);
        hangar.BuyShip();
        // Gives the new window time to finish opening before its button is clicked.
        Host.RunFrames(30);

        Host.Click("UINewShipWindow/Panel/BtnDrive");

        Assert.Equal("Main Hangar", StackIds);
        Assert.Equal(301, Record.CurrentShipId);
        Assert.True(Active("BtnDriveAlready"));
        Host.Relaunch();
        PlayerDataManager.Instance.Startup();
        Assert.Equal(301, Record.CurrentShipId);
    }

    private UIHangar Open()
    {
        Host.Click("UIMain/Dock/BtnHangar");
        Host.RunFrames(30);
        return Hangar;
    }

    private void ShowShip(UIHangar hangar, int id)
    {
        // The index is stored as well as passed on, so that later paging, buying and flying start
        // from the ship shown. The id must be in the list, as FindIndex gives -1 otherwise.
        hangar.modelIndex = Ships.FindIndex(s => s.SpaceShipId == id);
        hangar.ShowShip(hangar.modelIndex);
        Host.Step();
    }

    private string Text(string path) => Host.FindUi(View + "/" + path).GetComponent<Text>()!.Content;

    /// <summary>
    /// Reads the node's own flag, so hidden buttons can be asked about too, even while another
    /// window lies on top.
    /// </summary>
    private bool Active(string path) => Host.Engine.World.Find("UIHangar")!.Transform.Find("Panel/HangarView/" + path)!.GameObject.ActiveSelf;
}
