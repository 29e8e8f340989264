using Skarnveld.Game.Creatures;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Hunt;

/// <summary>A new player's first hunt in Riraveri Zadariru, played with the keys from the title on.</summary>
public sealed class FirstHuntTests(ITestOutputHelper output)
{
    [Fact]
    public void A_wolf_that_stalks_then_gallops_brings_down_a_cow_elk_within_two_minutes_of_the_chase()
    {
        using var game = new NewGame();
        var hunter = new Hunter(game, output.WriteLine);
        Assert.True(hunter.StalkUp(), "the wolf stalks up to the herd");
        var killed = hunter.ChaseAndKill(120f);
        output.WriteLine("bites " + hunter.Bites + " chase " + (game.Time - hunter.ChaseStart) + " s");
        Assert.True(killed, "a cow elk is down within two minutes of the chase (" + hunter.Bites + " bites)");
    }
}
