/*
 * Checks the grace that opens a run and follows a revival: hits cost nothing, the ship's emission
 * colour changes, and an enemy that touches the ship dies. Time is advanced through the fixture's
 * host against RunTuning.OpeningGraceSeconds.
 */
using System.Numerics;
using Starvane.Content;

namespace Starvane.Game.Tests.Run;

public sealed class OpeningGraceTests : IDisposable
{
    private readonly RunWorldFixture run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_and_a_revival_start_with_a_blinking_grace_that_takes_no_damage(bool revived)
    {
        run.Controller.StartGame();
        if (revived)
        {
            run.Ship.ChangeHealth(-100f);
            run.Host.Run(RunTuning.OpeningGraceSeconds + 1f);
            run.Controller.Revive();
            run.Host.Step();
        }

        var ship = run.Controller.playerShip!;
        // Read rather than fixed, since a revived ship has one health and a first ship three.
        var health = ship.health;
        // The fixture stopped only the first ship; a revived one has to be stopped here.
        ship.speed = 0f;
        var emission = new HashSet<Engine.Rendering.Color>();
        // The loop ends about 0.3 s before the grace does, so its hits all fall inside it; the 0.5
        // s run afterwards crosses the end.
        for (var t = 0f; t < RunTuning.OpeningGraceSeconds - 0.3f; t += 0.1f)
        {
            ship.ChangeHealth(-1f);
            run.Host.Step(0.1f);
            emission.Add(ship.renderer!.Material!.EmissionColor);
        }

        Assert.Equal(health, ship.health);
        Assert.Contains(ship.graceFlashColor, emission);
        Assert.True(emission.Count > 1, "the ship blinks rather than glows");

        run.Host.Run(0.5f);
        Assert.False(ship.InGrace);
        ship.ChangeHealth(-1f);
        Assert.Equal(health - 1f, ship.health);
    }

    [Fact]
    public void An_enemy_touching_the_ship_in_its_grace_dies_without_hurting_it()
    {
        run.Controller.StartGame();
        var enemy = run.SpawnEnemy(new Vector3(0f, 0f, 1f));

        run.Host.RunFrames(5);

        Assert.False(enemy.IsAlive);
        Assert.Equal(3f, run.Ship.health);
        Assert.False(run.Ship.Invincible);
    }
}
