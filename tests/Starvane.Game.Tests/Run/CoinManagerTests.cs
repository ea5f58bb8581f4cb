/*
 * Checks how CoinManager fills the field, pays for collected coins and recycles them. Each test
 * sets LevelCoinMax, turns spawning on and steps one frame to create the coins, then moves coins
 * or ships by hand and steps again. Coins are moved rather than destroyed, both when collected and
 * when left too far behind, so CoinList keeps its objects and its size.
 */
using System.Numerics;
using Starvane.Engine.Particles;
using Starvane.Progress;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class CoinManagerTests : IDisposable
{
    private readonly RunFieldFixture run = new();

    public void Dispose() => run.Dispose();

    private CoinManager Coins => run.Coins;

    [Fact]
    public void Flying_through_a_coin_pays_one_coin_and_moves_the_same_coin_elsewhere()
    {
        // Each entry is a score range and a coin count: 8 coins from score 0 and 12 from score 50,
        // which already belongs to the second entry.
        Coins.LevelCoinMax = [new(0, 50, 8), new(50, 200, 12)];
        Coins.IsSpawning = true;
        run.Host.Step();
        Assert.Equal(8, Coins.CoinList.Count);
        var goldBefore = PlayerDataManager.Instance.currentPlayerInfo.Gold;
        var coin = Coins.CoinList[3];

        coin.Transform.Position = run.Ship.Transform.Position;
        run.Host.Step();

        Assert.Equal(1, run.Controller.Coin);
        Assert.Equal(goldBefore + 1, PlayerDataManager.Instance.currentPlayerInfo.Gold);
        Assert.True(coin.IsAlive);
        // The collected coin must land between 6 and 16 units from the ship, with a small margin
        // for rounding.
        Assert.InRange(Vector3.Distance(coin.Transform.Position, run.Ship.Transform.Position), 6f - 1e-3f, 16f + 1e-3f);
        Assert.Equal(8, Coins.CoinList.Count);
        var effect = Assert.Single(run.Host.Engine.World.FindAll<ParticleSystem>());
        Assert.Equal(run.Ship.Transform.Position, effect.Transform.Position);

        run.Controller.Score = 50;
        run.Host.RunFrames(5);
        // The list grows by the missing four; the eight coins already there stay.
        Assert.Equal(12, Coins.CoinList.Count);
    }

    [Fact]
    public void An_enemy_flying_through_a_coin_neither_collects_nor_moves_it()
    {
        Coins.LevelCoinMax = [new(0, 50, 1)];
        Coins.IsSpawning = true;
        run.Host.Step();
        var coin = Coins.CoinList[0];
        var enemy = ResourcesManager.Instance.SpawnEnemySpaceShip(RunFieldFixture.EnemyName)!.GetComponent<SpaceShip>()!;
        var coinAt = coin.Transform.Position;
        enemy.Transform.Position = coinAt;

        run.Host.Step();

        Assert.Equal(0, run.Controller.Coin);
        // Exact equality is meant here: a coin that was recycled would have jumped at least 6
        // units away from the player.
        Assert.Equal(coinAt, coin.Transform.Position);
    }

    [Fact]
    public void A_coin_past_the_coin_distance_is_moved_and_one_at_it_stays()
    {
        Coins.LevelCoinMax = [new(0, 50, 2)];
        Coins.IsSpawning = true;
        run.Host.Step();
        // The limit is 35 units from the ship, which stands at the origin. 35.5 is past it and the
        // coin moves; exactly 35 is still inside, so the comparison is strict.
        Coins.CoinList[0].Transform.Position = new Vector3(0f, 0f, 35.5f);
        Coins.CoinList[1].Transform.Position = new Vector3(-35f, 0f, 0f);

        run.Host.Step();

        Assert.InRange(Coins.CoinList[0].Transform.Position.Length(), 6f - 1e-3f, 16f + 1e-3f);
        Assert.Equal(new Vector3(-35f, 0f, 0f), Coins.CoinList[1].Transform.Position);
    }
}
