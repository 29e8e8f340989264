/*
 * Checks the two ways in which the walker gains a new mate: SetMate after a won courtship and
 * ResurrectMate from an existing wolf. Courtship extends the death level with a mate template, a
 * stranger, an old mate and the displays that follow a mate. Both tests run one call and one
 * frame, then share a single likeness check; they differ in what becomes of the stranger, who
 * stays in the first and is gone in the second.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Pelts;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfMateTests
{
    /// <summary>The death level with the mission director's mate template, the compass, the HUD and a stranger wolf to take a mate's likeness from.</summary>
    private sealed class Courtship : IDisposable
    {
        public Courtship()
        {
            // The properties below are filled in this callback, so it must have run by the time
            // the constructor goes on to hand OldMate to the walker.
            Level = new WolfDeathTests.Dying(extra: () =>
            {
                var template = new GameObject("Mate");
                // Far from the stranger's place, so a mate found at (6, 0, 8) cannot have kept the
                // template's position.
                template.Transform.Position = new Vector3(0f, -50f, 0f);
                template.AddComponent<Physiology>();
                template.AddComponent<PlayerNameDisplay>();
                PeltCatalog.Configure(template.AddComponent<WolfPelts>());
                var director = new GameObject("MissionManager").AddComponent<MissionFSM>();
                director.mateTemplate = template.AddComponent<MateFSM>();
                Compass = new GameObject("Compass").AddComponent<CompassController>();
                Meters = new GameObject("Wolf Displays").AddComponent<WolfMeters>();

                var stranger = new GameObject("Stranger");
                stranger.Transform.Position = new Vector3(6f, 0f, 8f);
                Stranger = stranger.AddComponent<Physiology>();
                Stranger.ProperName = "Kaya";
                // Low on purpose of the check: the new mate must have full health of 100, so
                // copying this 12 along with the name would fail.
                Stranger.health = 12f;
                var coat = stranger.AddComponent<WolfPelts>();
                PeltCatalog.Configure(coat);
                (coat.packageIndex, coat.peltIndexInPackage, coat.peltColor) = (1, 0, new Color(0.3f, 0.2f, 0.1f, 1f));
                // Gives the walker a mate to lose, so that the tests cover replacing one and not
                // just gaining a first.
                OldMate = new GameObject("Old Mate");
            });
            Level.Walker.mate = OldMate;
        }

        public WolfDeathTests.Dying Level { get; }

        public CompassController Compass { get; private set; } = null!;

        public WolfMeters Meters { get; private set; } = null!;

        public Physiology Stranger { get; private set; } = null!;

        public GameObject OldMate { get; private set; } = null!;

        public void Dispose() => Level.Dispose();
    }

    private static void AssertMateInTheLikenessOfKaya(Courtship c, GameObject mate)
    {
        // The property still holds its reference, so this relies on the engine's equality, by
        // which a destroyed object equals null. A plain reference check would fail here.
        Assert.True(c.OldMate == null, "the old mate is gone");
        Assert.Equal(new Vector3(6f, 0f, 8f), mate.Transform.Position);
        var phys = mate.GetComponent<Physiology>()!;
        Assert.Equal("Kaya", phys.ProperName);
        Assert.Equal("Kaya", mate.GetComponent<PlayerNameDisplay>()!.GetDisplayName());
        Assert.Equal((100f, 100f), (phys.health, phys.energy));
        var coat = mate.GetComponent<WolfPelts>()!;
        Assert.Equal((1, 0), (coat.packageIndex, coat.peltIndexInPackage));
        Assert.Equal(new Color(0.3f, 0.2f, 0.1f, 1f), coat.peltColor);
        // Checks the range and not a fixed value: whichever howl is chosen, the index must fit the
        // walker's howlSounds.
        Assert.InRange(mate.GetComponent<MateFSM>()!.HowlIndex, 0, c.Level.Walker.howlSounds.Length - 1);
        // From here on the checks cover what has to follow the new mate: meters, compass, name
        // plate button, marital status and log. A change to how mates are set must keep them all
        // in step.
        Assert.True(c.Meters.mateStatusVisible);
        Assert.Same(mate.Transform, c.Compass.mateTransform);
        Assert.True(c.Level.Walker.shouldHaveNamePlateButton);
        Assert.True(MissionFSM.GetMaritalStatus());
        Assert.Contains(c.Level.Host.LogSink.Entries, e => e.Message == "mate: " + mate.Name);
    }

    [Fact]
    public void A_won_courtship_replaces_the_mate_by_one_in_the_likeness_of_the_stranger()
    {
        using var courtship = new Courtship();
        courtship.Level.Run(() => courtship.Level.Walker.SetMate(courtship.Stranger));
        courtship.Level.Host.Step();

        AssertMateInTheLikenessOfKaya(courtship, courtship.Level.Walker.mate!);
        Assert.True(courtship.Stranger != null, "the stranger stays");
    }

    [Fact]
    public void A_resurrected_mate_takes_the_likeness_and_the_wolf_it_came_from_goes()
    {
        using var courtship = new Courtship();
        // Takes the wolf's transform where SetMate takes its physiology, and uses that wolf up: it
        // must be gone after the next frame.
        courtship.Level.Run(() => courtship.Level.Walker.ResurrectMate(courtship.Stranger.Transform));
        courtship.Level.Host.Step();

        AssertMateInTheLikenessOfKaya(courtship, courtship.Level.Walker.mate!);
        Assert.True(courtship.Stranger == null, "the wolf it came from is gone");
    }
}
