/*
 * Tests the in-run HUD on its own, with a bare camera and ship in place of the main scene: hearts,
 * score, off-screen markers, run events, pause countdown and the two control sticks. The
 * constructor gives GameController the ship; a test may then adjust health or stick mode, and Show
 * builds the HUD from them. After that the HUD is driven by direct calls, by Messenger broadcasts
 * and by the application's pause state. Pausing takes effect in a started run, so those tests also
 * call StartRun. Positions are in canvas units around the centre, with borders at 540 and 960.
 */
using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class UIGamingTests : IDisposable
{
    /// <summary>
    /// A marker is held half its size inside the border, so that the whole icon stays visible.
    /// </summary>
    private const float Half = HudTemplate.MarkerSize * 0.5f;
    private readonly GameTestHost host = new();
    private readonly SpaceShip ship;
    /// <summary>
    /// Stays null until Show is called; a test that touches the HUD earlier fails with a null
    /// reference.
    /// </summary>
    private UIGaming hud = null!;

    public UIGamingTests()
    {
        // The camera needs the main camera tag to be found as such. It stands 20 units in front of
        // the ship's plane, which puts the ship at the origin in the centre of the screen.
        var camera = new GameObject(host.Engine, "Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        ship = new GameObject(host.Engine, "Ship").AddComponent<SpaceShip>();
        ship.health = 3f;
        ship.healthMax = 3f;
        GameController.Instance.playerShip = ship;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Shown_it_builds_one_heart_per_whole_health_and_takes_the_stored_stick_mode()
    {
        // The fraction is dropped: 2.7 gives two hearts, named 0 and 1. Health and stick mode are
        // set before Show because the HUD takes them over as it appears.
        ship.health = 2.7f;
        PlayerDataManager.Instance.currentPlayerInfo.EasyTouchWay = (int)EasyTouchWay.Fasten;
        Show();

        Assert.Equal(["0", "1"], LifeIcons().Select(i => i.Name));
        Assert.All(LifeIcons(), i => Assert.True(i.ActiveSelf));
        Assert.Equal(EasyTouchWay.Fasten, hud.easyTouchWay);
        Assert.Same(hud.easyTouchMoveFasten, hud.CurrentStick);
        Assert.True(hud.easyTouchMoveFasten!.GameObject.ActiveInHierarchy);
        Assert.False(hud.easyTouchMove!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_lost_life_shrinks_its_heart_and_a_quick_second_loss_finishes_the_first_shrink_at_once()
    {
        Show();
        var icons = LifeIcons();

        // Hearts are counted from 0, so going down to 2 lives shrinks the heart at index 2.
        hud.UpdateLifeUI(2);
        host.Run(0.1f);
        Assert.InRange(icons[2].Transform.LocalScale.X, 0.01f, 0.99f);
        Assert.True(icons[2].ActiveSelf);

        // No frame runs between this call and the next check: the shrink still under way has to be
        // finished inside the call itself, while heart 1 only begins to shrink.
        hud.UpdateLifeUI(1);
        Assert.False(icons[2].ActiveSelf);
        Assert.True(icons[1].ActiveSelf);
        host.Run(0.25f);
        Assert.Equal([true, false, false], icons.Select(i => i.ActiveSelf));
        // The remaining heart must not have been touched by the other two animations.
        Assert.Equal(Vector3.One, icons[0].Transform.LocalScale);

        // A gained life comes back at full size.
        hud.AddLife(3);
        Assert.All(icons, i => Assert.True(i.ActiveSelf && i.Transform.LocalScale == Vector3.One));
    }

    [Fact]
    public void No_life_left_hides_every_heart_at_once()
    {
        Show();

        // Checked without running a frame, so the hearts have to vanish directly and not by
        // shrinking.
        hud.UpdateLifeUI(0);

        Assert.All(LifeIcons(), i => Assert.False(i.ActiveSelf));
    }

    [Fact]
    public void Two_bonuses_roll_the_score_and_float_up_one_after_the_other()
    {
        Show();
        var added = hud.textAdded!;

        // The first argument is the total before the bonus and the second the bonus: 10 + 5 = 15,
        // 15 + 7 = 22, 22 + 1 = 23. The last call does not ask for a floating text, so two of them
        // are queued.
        hud.UpdateScoreUI(10, 5, true);
        hud.UpdateScoreUI(15, 7, true);
        hud.UpdateScoreUI(22, 1);

        // Each roll starts again from the total it is given.
        Assert.Equal("22", hud.textScore!.Content);
        host.Step();
        Assert.Equal(("5", true), (added.Content, added.GameObject.ActiveSelf));
        Assert.Equal(-110f, added.Transform.LocalPosition.Y, 2);

        AssertApart(added, hud.textScore);
        host.Run(0.6f);
        Assert.Equal("5", added.Content);
        AssertApart(added, hud.textScore);
        // The first bonus is still up after 0.6 seconds and has to hand over to the second shortly
        // afterwards. RunUntil returns a number of frames, which the next line turns into seconds.
        var frames = host.RunUntil(() => added.Content == "7");
        Assert.InRange(frames * GameTestHost.DefaultFrame, 0.05f, 0.15f);
        // The second text starts again from the lower position instead of going on from where the
        // first one ended.
        Assert.Equal(-110f, added.Transform.LocalPosition.Y, 2);

        host.Run(0.75f);
        Assert.False(added.GameObject.ActiveSelf);
        Assert.Equal(-70f, added.Transform.LocalPosition.Y, 2);
        Assert.Empty(hud.queueAnimation);
        Assert.Equal("23", hud.textScore.Content);
    }

    /// <summary>The floating bonus never covers the score's digits.</summary>
    private static void AssertApart(Graphic a, Graphic b)
    {
        // An overlap without width or without height has an area of 0, so rectangles that merely
        // touch still pass.
        var overlap = a.Rect.WorldBounds.Intersect(b.Rect.WorldBounds);
        Assert.Equal(0f, overlap.Width * overlap.Height);
    }

    /// <summary>
    /// The border itself still counts as on screen: 540 shows no marker, -541 does. The axes are
    /// limited separately, so (800, 100) keeps its 100 and moves to 540 - Half, while (2000, 3000)
    /// ends in the corner. For hidden markers the expected position is not used.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Clamps => new()
    {
        // object point in the HUD, marker shown?, marker position
        { 0f, 0f, false, 0f, 0f },
        { 540f, 0f, false, 0f, 0f },
        { -540f, 960f, false, 0f, 0f },
        { 800f, 100f, true, 540f - Half, 100f },
        { -541f, -300f, true, Half - 540f, -300f },
        { 100f, 1200f, true, 100f, 960f - Half },
        { 20f, -961f, true, 20f, Half - 960f },
        { 2000f, 3000f, true, 540f - Half, 960f - Half },
        { -900f, -1500f, true, Half - 540f, Half - 960f },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void An_off_screen_object_puts_its_marker_on_the_border_pointing_at_the_player(float x, float y, bool shown, float mx, float my)
    {
        Show();
        // The player is placed off centre, so an arrow that pointed at the middle of the screen
        // would fail.
        hud.playerScreenPos = new Vector2(-100f, 200f);
        var marker = HudTemplate.EnemyIcon.Instantiate(hud.tranIconAnchor);

        hud.PlaceMarker(marker.Transform, new Vector2(x, y));

        Assert.Equal(shown, marker.ActiveSelf);
        if (shown)
        {
            var position = marker.Transform.LocalPosition;
            Assert.Equal(new Vector3(mx, my, 0f), position);
            // The arrow is drawn along its local X axis; turned by the marker's rotation, that
            // axis must match the direction from the marker to the player. Both vectors have
            // length 1 and can be compared by component.
            var pointing = Vector3.Transform(Vector3.UnitX, marker.Transform.LocalRotation);
            var towardsPlayer = Vector2.Normalize(hud.playerScreenPos - new Vector2(position.X, position.Y));
            Assert.Equal(towardsPlayer.X, pointing.X, 4);
            Assert.Equal(towardsPlayer.Y, pointing.Y, 4);
        }
    }

    [Fact]
    public void Spawned_enemies_and_items_get_markers_while_off_screen_until_they_are_destroyed()
    {
        Show();
        var enemy = new GameObject(host.Engine, "Enemy");
        // Far to the right of the view, while the item below starts in the middle of it, so one
        // marker shows and the other stays hidden.
        enemy.Transform.Position = new Vector3(100f, 0f, 0f);
        var item = new GameObject(host.Engine, "Item");
        item.Transform.Position = new Vector3(0f, 0f, 0f);
        item.AddComponent<ItemPickUp>().ItemType = ItemType.ItemFeverTime;
        // Stops the item from drifting, as its position decides whether the marker is shown.
        item.GetComponent<ItemPickUp>()!.DriftSpeed = 0f;

        // Sent twice on purpose: the second message for the same ID must not add a second entry,
        // as the list check below shows.
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, enemy.InstanceId, enemy);
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, enemy.InstanceId, enemy);
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_NEW_ITEM, item.InstanceId, item);
        host.Step();

        // The item's arrow takes the colour of its kind.
        var arrow = hud.dicItemIcon[item.InstanceId].Transform.Find(UIGaming.MarkerArrowName)!.GameObject.GetComponent<Image>()!;
        Assert.Equal(hud.itemIconColors[ItemType.ItemFeverTime], arrow.Color);
        Assert.NotEqual(hud.itemIconColors[ItemType.ItemShield], arrow.Color);

        var enemyMarker = hud.dicEnmeyIcon[enemy.InstanceId];
        Assert.Equal([enemy.InstanceId], hud.listEnmeyShipID);
        Assert.Equal(enemy.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), enemyMarker.Name);
        Assert.True(enemyMarker.ActiveSelf);
        Assert.Equal(540f - Half, enemyMarker.Transform.LocalPosition.X);
        Assert.Equal(0f, enemyMarker.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector2(0f, 0f), hud.playerScreenPos);
        // The marker exists from the moment the item spawns and is merely switched off while the
        // item is in view.
        Assert.False(hud.dicItemIcon[item.InstanceId].ActiveSelf);

        item.Transform.Position = new Vector3(0f, -100f, 0f);
        host.Step();
        Assert.True(hud.dicItemIcon[item.InstanceId].ActiveSelf);

        Messenger.Broadcast(MessageName.MN_ON_DESTORY_ENEMY_SHIP, enemy.InstanceId);
        // An ID that was never tracked has to be ignored without disturbing the others.
        Messenger.Broadcast(MessageName.MN_ON_DESTORY_ENEMY_SHIP, 12345);
        Messenger.Broadcast(MessageName.MN_ON_DESTORY_ITEM, item.InstanceId);
        // The markers are looked at after one more frame, which gives their destruction time to
        // take effect.
        host.Step();
        Assert.Empty(hud.listEnmeyShipID);
        Assert.Empty(hud.listItemID);
        Assert.False(enemyMarker.IsAlive);
        Assert.Empty(hud.tranIconAnchor!.Children);
    }

    [Theory]
    [InlineData(5f, 0f, 540f - Half, 0f)]
    [InlineData(-5f, 0f, Half - 540f, 0f)]
    [InlineData(0f, 0f, 0f, Half - 960f)]
    public void An_object_behind_the_camera_is_marked_on_the_side_it_really_is(float x, float y, float mx, float my)
    {
        Show();
        var enemy = new GameObject(host.Engine, "Enemy");
        // The camera is at -20 and looks towards the ship, so -40 is behind it. A plain
        // perspective division mirrors such points, which would put an object on the right at the
        // left border. One exactly behind the camera has no side, and the expected place is the
        // bottom.
        enemy.Transform.Position = new Vector3(x, y, -40f);
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, enemy.InstanceId, enemy);

        host.Step();

        var marker = hud.dicEnmeyIcon[enemy.InstanceId];
        Assert.True(marker.ActiveSelf);
        Assert.Equal(mx, marker.Transform.LocalPosition.X, 3);
        Assert.Equal(my, marker.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_tracked_object_that_is_gone_is_reported_and_skipped_every_frame()
    {
        Show();
        var enemy = new GameObject(host.Engine, "Enemy");
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, enemy.InstanceId, enemy);
        // Destroyed without the matching message, so the HUD still holds the ID of an object that
        // no longer exists.
        enemy.Destroy();

        host.RunFrames(3);

        // Three frames give two warnings, so one of them passes without a report. The entry stays
        // listed, since the HUD does not remove it by itself.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "Big Wrong! gObjShip == null || gObjIcon == null"));
        Assert.Single(hud.listEnmeyShipID);
    }

    [Fact]
    public void Hidden_it_forgets_the_enemies_and_stops_listening()
    {
        Show();
        var enemy = new GameObject(host.Engine, "Enemy");
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, enemy.InstanceId, enemy);
        var item = new GameObject(host.Engine, "Item");
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_NEW_ITEM, item.InstanceId, item);

        // Hiding the HUD clears the enemies but keeps the item, as the checks below show.
        hud.GameObject.SetActive(false);
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, 777, enemy);
        // Were the HUD still listening, this would switch off the touch area. ActiveSelf stays
        // readable here because it ignores the hidden parent.
        Messenger.Broadcast(MessageName.MN_ON_GAME_OVER);

        Assert.Empty(hud.dicEnmeyShip);
        Assert.Single(hud.dicItem);
        Assert.True(hud.touchArea!.ActiveSelf);
    }

    [Fact]
    public void Run_events_switch_the_touch_area_the_score_and_the_indicators()
    {
        Show();

        Messenger.Broadcast(MessageName.MN_ON_GAME_OVER);
        Assert.False(hud.touchArea!.ActiveSelf);
        Messenger.Broadcast(MessageName.MN_ON_GAME_START);
        Assert.True(hud.touchArea.ActiveSelf);

        // The speed-up image belongs to the fever item; a change of the shield must leave it
        // alone.
        Messenger.Broadcast(MessageName.MN_ON_ITEM_STATUS_CHANGE, ItemType.ItemShield, true);
        Assert.False(hud.imageSpeedUp!.GameObject.ActiveSelf);
        Messenger.Broadcast(MessageName.MN_ON_ITEM_STATUS_CHANGE, ItemType.ItemFeverTime, true);
        Assert.True(hud.imageSpeedUp.GameObject.ActiveSelf);
        Messenger.Broadcast(MessageName.MN_ON_ITEM_STATUS_CHANGE, ItemType.ItemFeverTime, false);
        Assert.False(hud.imageSpeedUp.GameObject.ActiveSelf);

        // A revival starts the HUD over without the last run's fever.
        Messenger.Broadcast(MessageName.MN_ON_ITEM_STATUS_CHANGE, ItemType.ItemFeverTime, true);
        hud.ResetAll();
        Assert.False(hud.imageSpeedUp.GameObject.ActiveSelf);

        // Another kind of item comes first, to show that the icon answers to ItemLife and not to
        // just any pick-up.
        Messenger.Broadcast(MessageName.MN_ON_GET_ITEM, ItemType.ItemMissile);
        Assert.False(hud.addLifeIcon!.ActiveSelf);
        Messenger.Broadcast(MessageName.MN_ON_GET_ITEM, ItemType.ItemLife);
        Assert.True(hud.addLifeIcon.ActiveSelf);
        // Long enough for the icon to have gone again by itself.
        host.Run(1.5f);
        Assert.False(hud.addLifeIcon.ActiveSelf);

        Messenger.Broadcast(MessageName.MN_ON_GAME_SETTLE);
        Assert.False(hud.textScore!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Resuming_counts_three_two_one_on_real_time_while_the_game_stays_frozen()
    {
        Show();
        // A started run is required, because the HUD does not react to a pause once the run is
        // over.
        StartRun();
        var app = host.Engine.Application;

        app.SetPaused(true);
        host.Step();
        Assert.True(hud.PauseNodeGameObject!.ActiveSelf);
        Assert.Equal((true, false), (hud.textPaused!.GameObject.ActiveSelf, hud.textCountDown!.GameObject.ActiveSelf));
        Assert.Equal(0f, host.Engine.Time.TimeScale);

        app.SetPaused(false);
        Assert.Equal((false, true), (hud.textPaused.GameObject.ActiveSelf, hud.textCountDown.GameObject.ActiveSelf));
        var seen = new List<string>();
        // Runs for just under three seconds and notes a text when it differs from the last one, so
        // 3, 3, 2 would be kept as 3, 2. With the time scale at 0 the countdown has to go by
        // unscaled time.
        for (var t = 0f; t < 2.95f; t += 0.05f)
        {
            host.Step(0.05f);
            if (seen.Count == 0 || seen[^1] != hud.textCountDown.Content)
            {
                seen.Add(hud.textCountDown.Content);
            }
        }

        Assert.Equal(["3", "2", "1"], seen);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(hud.PauseNodeGameObject.ActiveSelf);

        // Three more frames of 0.05 seconds carry the countdown past the three-second mark, where
        // the game is released.
        host.RunFrames(3, 0.05f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(hud.PauseNodeGameObject.ActiveSelf);
    }

    [Fact]
    public void A_pause_during_the_countdown_freezes_again_and_the_next_resume_counts_from_three()
    {
        Show();
        StartRun();
        var app = host.Engine.Application;
        app.SetPaused(true);
        app.SetPaused(false);
        host.Run(1.5f);
        Assert.Equal("2", hud.textCountDown!.Content);

        // Interrupts the countdown half-way. Its remaining 1.5 seconds would run out within the
        // next 3, so a time scale still at 0 shows that it was really stopped.
        app.SetPaused(true);
        host.Run(3f);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(hud.PauseNodeGameObject!.ActiveSelf);

        app.SetPaused(false);
        host.Step();
        Assert.Equal("3", hud.textCountDown.Content);
        host.Run(3.1f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_pause_after_the_run_is_over_changes_nothing()
    {
        Show();
        // StartRun is left out, so no run is going on. The value 0.5 differs from both the frozen
        // 0 and the normal 1, so either kind of change would be noticed.
        host.Engine.Time.TimeScale = 0.5f;

        host.Engine.Application.SetPaused(true);
        host.Step();

        Assert.False(hud.PauseNodeGameObject!.ActiveSelf);
        Assert.Equal(0.5f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_floating_stick_appears_where_the_mouse_goes_down_and_keeps_its_heading_when_let_go()
    {
        // The mode is read from the record when the HUD is shown, so it has to be set first.
        PlayerDataManager.Instance.currentPlayerInfo.EasyTouchWay = (int)EasyTouchWay.UnFasten;
        Show();
        var stick = hud.easyTouchMove!;
        var stickBase = stick.Transform.Parent!;

        // Window pixels: the headless window is 540 × 960, half the canvas.
        host.PointerDown(new Vector2(100f, 700f));
        Assert.True(stickBase.GameObject.ActiveSelf);
        // Window coordinates count down from the top and canvas coordinates up from the bottom: x
        // is 100 × 2 = 200, and y is (960 - 700) × 2 = 520.
        Assert.Equal(new Vector3(200f, 520f, 0f), stickBase.Position);

        host.Drag(new Vector2(200f, 700f), 4);
        Assert.Equal((1f, 0f), (stick.Horizontal, stick.Vertical));

        host.PointerUp();
        Assert.False(stickBase.GameObject.ActiveSelf);
        host.Step();
        // The stick's base is hidden on release, yet the last direction stays readable, so the
        // ship keeps its course.
        Assert.Equal((1f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.True(host.Logs.Contains(LogLevel.Info, "OnEndDrag"));
    }

    [Fact]
    public void In_fixed_mode_the_touch_area_ignores_the_mouse_and_the_fixed_stick_takes_its_own_drag()
    {
        PlayerDataManager.Instance.currentPlayerInfo.EasyTouchWay = (int)EasyTouchWay.Fasten;
        Show();
        var fixedStick = hud.easyTouchMoveFasten!;
        host.Step();

        // Presses inside the touch area but away from the fixed stick; the floating stick's base
        // must not appear.
        host.PointerDown(new Vector2(100f, 300f));
        Assert.False(hud.easyTouchMove!.Transform.Parent!.GameObject.ActiveSelf);
        host.PointerUp();

        var centre = host.ScreenPointOf(fixedStick.GameObject);
        Assert.Equal(new Vector2(540f, HudTemplate.FixedStickHeight), fixedStick.moveBackPos);
        host.PointerDown(centre);
        // 30 window pixels upwards are 60 canvas units, which the stick reports as 0.6. Window y
        // grows downwards, so the negative offset gives a positive Vertical.
        host.Drag(centre + new Vector2(0f, -30f), 4);
        Assert.Equal(0f, fixedStick.Horizontal, 3);
        Assert.Equal(0.6f, fixedStick.Vertical, 3);

        host.PointerUp();
        host.Step();
        // Unlike the floating stick, the fixed one returns to zero when it is let go.
        Assert.Equal((0f, 0f), (fixedStick.Horizontal, fixedStick.Vertical));
    }

    [Fact]
    public void Reset_after_a_revival_drops_every_marker_and_rebuilds_the_hearts_for_the_new_ship()
    {
        Show();
        var enemy = new GameObject(host.Engine, "Enemy");
        var item = new GameObject(host.Engine, "Item");
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, enemy.InstanceId, enemy);
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_NEW_ITEM, item.InstanceId, item);
        // Queues a floating bonus, so that the reset has something to clear in the animation
        // queue.
        hud.UpdateScoreUI(0, 5, true);
        var revived = new GameObject(host.Engine, "Revived").AddComponent<SpaceShip>();
        // With one health the new ship needs a single heart, which sets it apart from the three
        // built for the first ship.
        revived.health = 1f;
        GameController.Instance.playerShip = revived;

        hud.ResetAll();

        Assert.Empty(hud.dicEnmeyShip);
        Assert.Empty(hud.dicItem);
        Assert.Empty(hud.queueAnimation);
        // Checked without running a frame, so the markers have to leave the anchor during the
        // reset itself.
        Assert.Empty(hud.tranIconAnchor!.Children);
        Assert.Equal(["0"], LifeIcons().Select(i => i.Name));
        Assert.Same(revived.Transform, hud.tranPlayer);

        // Still listening, once.
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, enemy.InstanceId, enemy);
        Assert.Single(hud.listEnmeyShipID);
    }

    private void Show()
    {
        // Instantiating the template brings the HUD up with the current ship and record, which is
        // why tests prepare those beforehand. The step then gives it its first frame.
        hud = HudTemplate.Template.Instantiate().GetComponent<UIGaming>()!;
        host.Step();
    }

    private void StartRun()
    {
        var controller = GameController.Instance;
        // No main scene is loaded here to fill this reference, so it is set if still null before
        // StartGame is called.
        controller.aISpawnManager ??= AISpawnManager.Instance;
        controller.StartGame();
        Assert.False(controller.IsGameOver);
    }

    /// <summary>
    /// Returns a fresh list in child order, so index 2 is the third heart. A list taken earlier
    /// keeps its objects and does not follow a later rebuild.
    /// </summary>
    private List<GameObject> LifeIcons() => [.. hud.tranLifeIconAnchor!.Children.Select(c => c.GameObject)];
}
