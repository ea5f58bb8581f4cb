/*
 * Checks what happens when ships touch: who loses health, who dies, what is awarded and when the
 * player is protected. Each test places enemies at chosen distances from the player's ship, lets a
 * few frames of physics pass and then reads the ship, the controller's score and enemy count, and
 * the death messages. Whether the run has been started matters, because awards are given only
 * while it is on. The last two tests set the ship's protection or health directly and need no
 * contact.
 */
using System.Numerics;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class SpaceShipContactTests : IDisposable
{
    private readonly RunWorldFixture run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_touching_enemy_hurts_the_player_once_starts_the_blink_and_dies_with_its_award()
    {
        run.StartGamePastGrace();
        var destroyed = new List<int>();
        Messenger.AddListener<int>(MessageName.MN_ON_DESTORY_ENEMY_SHIP, destroyed.Add);
        var first = run.SpawnEnemy(new Vector3(0f, 0f, 1f));
        // Read before the contact, while the enemy is alive, to compare with the id in its death
        // message.
        var firstId = first.GameObject.InstanceId;

        run.Host.RunFrames(5);

        Assert.False(first.IsAlive);
        Assert.Equal([firstId], destroyed);
        // Five frames of contact cost one point, from 3 to 2, because the first hit makes the ship
        // invincible.
        Assert.Equal(2f, run.Ship.health);
        Assert.True(run.Ship.Invincible);
        Assert.Equal((5, 1), (run.Controller.Score, run.Controller.Enemy));

        // While blinking the player takes no ship damage, but still destroys what it touches.
        var second = run.SpawnEnemy(new Vector3(0f, 0f, -1f));
        run.Host.RunFrames(5);

        Assert.False(second.IsAlive);
        Assert.Equal(2f, run.Ship.health);
        Assert.Equal(2, run.Controller.Enemy);
    }

    [Fact]
    public void A_shielded_player_takes_no_ship_damage_and_the_enemy_still_dies()
    {
        run.Controller.StartGame();
        run.Ship.IsOnShield = true;
        var enemy = run.SpawnEnemy(new Vector3(0.5f, 0f, 0.5f));

        run.Host.RunFrames(5);

        Assert.False(enemy.IsAlive);
        Assert.Equal(3f, run.Ship.health);
        Assert.False(run.Ship.Invincible);
    }

    [Fact]
    public void Ships_off_every_camera_neither_deal_nor_take_ship_damage()
    {
        run.Controller.StartGame();
        var far = new Vector3(0f, 0f, -200f);
        run.Ship.Transform.Position = far;
        // Without its holder the camera cannot follow the ship to this far place. The enemy is one
        // unit away, a distance that does hurt when the ships are visible.
        run.Controller.cameraHolder = null;
        var enemy = run.SpawnEnemy(far + new Vector3(0f, 0f, 1f));

        run.Host.RunFrames(5);

        Assert.True(enemy.IsAlive);
        Assert.False(enemy.isVisible);
        Assert.Equal(3f, run.Ship.health);
    }

    [Fact]
    public void Two_enemies_touching_destroy_each_other_and_both_award_while_the_run_is_on()
    {
        run.Controller.StartGame();
        var a = run.SpawnEnemy(new Vector3(3f, 0f, 3f));
        // Half a unit apart, these two touch each other while both stay clear of the player.
        var b = run.SpawnEnemy(new Vector3(3.5f, 0f, 3f));
        // The award drops the fraction, so 7.9 adds 7 and the total is 5 + 7 = 12.
        b.worthScore = 7.9f;

        run.Host.RunFrames(5);

        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Equal(5 + 7, run.Controller.Score);
        Assert.Equal(2, run.Controller.Enemy);
    }

    [Fact]
    public void An_enemy_destroyed_after_the_run_is_over_awards_nothing_but_still_reports_its_death()
    {
        var destroyed = new List<int>();
        Messenger.AddListener<int>(MessageName.MN_ON_DESTORY_ENEMY_SHIP, destroyed.Add);
        // StartGame is not called here, so the controller counts no run as being on.
        var enemy = run.SpawnEnemy(new Vector3(5f, 0f, 5f));
        run.Host.Step();

        enemy.ChangeHealth(-1f);

        Assert.Equal([enemy.GameObject.InstanceId], destroyed);
        Assert.Equal((0, 0), (run.Controller.Score, run.Controller.Enemy));
        Assert.Equal(0, Starvane.Progress.PlayerDataManager.Instance.currentPlayerInfo.Rid_Enemy_Total);
    }

    [Fact]
    public void Protection_blinks_every_tenth_of_a_second_and_ends_without_glow_at_exactly_zero()
    {
        run.Controller.StartGame();
        var hull = run.Ship.renderer!.Material;
        // Starts the protection without a hit, at its full length.
        run.Ship.hurtDelayCount = run.Ship.hurtDelay;
        var seen = new List<bool>();

        for (var frame = 0; frame < 19; frame++)
        {
            run.Host.Step(0.1f);
            seen.Add(hull.EmissionColor == run.Ship.hurtFlashColor);
        }

        // The glow is on in steps 0, 2, 4 and so on up to 18, and off in those between.
        Assert.Equal(Enumerable.Range(0, 19).Select(i => i % 2 == 0), seen);
        run.Host.Step(0.1f);
        Assert.Equal(SpaceShip.NoEmission, hull.EmissionColor);
        // Compared without tolerance: after twenty steps of 0.1 s no small float remainder may be
        // left, or the ship would stay protected for one step more.
        Assert.Equal(0f, run.Ship.hurtDelayCount);
        Assert.False(run.Ship.Invincible);
    }

    [Fact]
    public void Health_gains_stop_at_the_maximum_and_a_hit_shows_the_ship_hit_effect()
    {
        run.Ship.ChangeHealth(1f);
        Assert.Equal(3f, run.Ship.health);

        run.Ship.ChangeHealth(-1f);

        Assert.Equal(2f, run.Ship.health);
        var effects = EffectManager.Instance.ObjectPools[run.Ship.hitEffect!.Name];
        // The copies in use are the pool's total less those available, so one hit must take
        // exactly one effect.
        Assert.Equal(1, effects.Count - effects.AvailableCount);
        Assert.False(run.Host.Logs.Contains(Starvane.Engine.Logging.LogLevel.Error, "dont containsKey"));
    }
}
