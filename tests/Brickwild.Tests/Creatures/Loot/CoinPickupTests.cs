using System.Numerics;
using Brickwild.Tests.Combat;
using Engine;
using Platform;

namespace Brickwild.Tests.Creatures.Loot;

public sealed class CoinPickupTests
{
    private static readonly Vector3 Spot = new(6f, 0f, 6f);

    [Fact]
    public void ThePlayerTouchingTheContentsCoinIsPaidThreeCoinsWithAMessageAndTheCoinGoesBackToThePool()
    {
        using var scene = new CombatScene();
        var template = scene.Run.Runtime.Content.LoadTemplate("loot/Coin");
        var balance = Balance.Instance;
        var before = balance.Coins;
        var coin = ObjectPool.Spawn(template, Spot + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        scene.Run.Step();
        Assert.True(coin.ActiveSelf, "the coin waits while the player is far away");
        Assert.Equal(before, balance.Coins);

        scene.Player.Transform.Position = Spot;
        scene.Run.StepSeconds(0.1f);

        Assert.Equal(before + 3, balance.Coins);
        Assert.Equal(before + 3, PreferenceStore.GetInt(Balance.CoinsKey));
        Assert.False(coin.ActiveSelf, "the coin went back to the pool");
        Assert.Equal(1, ObjectPool.FreeCount(template));
        Assert.Equal("Added coins: + 3", scene.World.Messages.CurrentText);
        scene.Run.StepSeconds(3.8f);
        Assert.True(scene.World.Messages.IsShowing, "the message stays for 4 seconds");
        scene.Run.StepSeconds(0.3f);
        Assert.False(scene.World.Messages.IsShowing, "the message goes after 4 seconds");
    }
}
