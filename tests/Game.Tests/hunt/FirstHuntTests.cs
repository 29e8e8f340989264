using Skarnveld.Game.Creatures;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Hunt;

/// <summary>A new player's first hunt in Riraveri Zadariru, played with the keys from the title on.</summary>
public sealed class FirstHuntTests(ITestOutputHelper output)
{
    /// <summary>Metres at which a grazing elk notices a trotting wolf: the first meeting.</summary>
    private const float MeetingDistance = 30f;

    [Fact]
    public void A_new_player_who_follows_the_compass_and_the_scent_trails_meets_prey_within_two_minutes()
    {
        using var game = new NewGame();
        var met = game.Steer(
            game.HintedPoint,
            () => game.Living(CreatureType.Elk).Concat(game.Living(CreatureType.Hare)).Any(c => (game.Run(() => c.Transform.Position) - game.WolfAt).Magnitude < MeetingDistance),
            120f);
        Assert.True(met, "no elk or hare within " + MeetingDistance + " m after two minutes of following the compass and the trails; the wolf is at " + game.WolfAt);
    }

    [Fact]
    public void A_wolf_that_stalks_then_gallops_brings_down_a_cow_elk_within_two_minutes_of_the_chase_and_eats_its_fill()
    {
        using var game = new NewGame();
        var hunter = new Hunter(game);
        Assert.True(hunter.StalkUp(), "the wolf stalks up to the herd");
        var killed = hunter.ChaseAndKill(120f);
        output.WriteLine("bites " + hunter.Bites + ", chase " + (game.Time - hunter.ChaseStart) + " s");
        Assert.True(killed, "a cow elk is down within two minutes of the chase (" + hunter.Bites + " bites)");

        output.WriteLine("jaw gaps " + string.Join(" ", hunter.JawGaps.Where((_, i) => i % 25 == 0).Select(g => g.ToString("0.00"))) + "; answers " + string.Join(", ", hunter.Answers));

        // Hanging on, the jaws close on the zone the lock chose (within its hide), and the cow's body answers.
        Assert.InRange(Median(hunter.JawGaps), 0f, JawContact);
        Assert.NotEmpty(hunter.Answers);

        var eaten = hunter.EatUntilFull(60f);
        Assert.True(hunter.Full(), "the wolf eats its fill from the carcass within a minute (ate " + eaten + ")");
        Assert.InRange(eaten, 1f, 100f);
        output.WriteLine("muzzle gaps " + string.Join(" ", hunter.MuzzleGaps.Where((_, i) => i % 10 == 0).Select(g => g.ToString("0.00"))));
        Assert.InRange(Median(hunter.MuzzleGaps), 0f, MuzzleContact);
    }

    /// <summary>Metres from a bite zone's centre within which the jaws are on the hide, and the muzzle on a carcass.</summary>
    private const float JawContact = 0.3f;

    private const float MuzzleContact = 0.2f;

    private static float Median(List<float> values)
    {
        Assert.NotEmpty(values);
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
