/*
 * Starts a run in a game host, changes the ship's health directly and reads the red edge image and
 * the camera's shake tweener. The constructor brings each case to the same point: main menu, run
 * started, grace count at zero. The tests then set the health, call ChangeHealth and step one
 * frame before they look.
 */
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class HitFeedbackTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly UIGaming hud;
    private readonly SpaceShip ship;

    public HitFeedbackTests()
    {
        host.LaunchToMainMenu();
        hud = host.StartRun();
        ship = GameController.Instance.playerShip!;
        ship.graceCount = 0f;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 3f)]
    [InlineData(true, 1f)]
    public void Every_lost_heart_flashes_the_edge_red_and_shakes_the_camera_unless_shaking_is_off(bool shake, float health)
    {
        SettingManager.Instance.SetScreenShake(shake);
        ship.health = health;
        var flash = hud.imageHitFlash!;
        Assert.False(flash.GameObject.ActiveSelf);

        // From 3 hearts the hit leaves 2, but from 1 it leaves 0, so the flash is also checked on
        // the hit that ends the run.
        ship.ChangeHealth(-1f);
        host.Step();

        Assert.True(flash.GameObject.ActiveSelf);
        Assert.True(flash.Color.A > 0.8f, "the flash starts bright");
        Assert.Equal(shake, GameController.Instance.shakeTweener.IsActive);

        // It fades on real time, also in the slow motion of a game over.
        host.Run(UIGaming.HitFlashSeconds + 0.1f);
        Assert.False(flash.GameObject.ActiveSelf);
    }

    [Fact]
    public void Gaining_a_heart_flashes_nothing()
    {
        ship.health = 2f;
        ship.ChangeHealth(1f);
        host.Step();

        Assert.False(hud.imageHitFlash!.GameObject.ActiveSelf);
    }
}
