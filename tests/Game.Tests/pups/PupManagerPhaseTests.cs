/*
 * Checks what the static PupManager answers as the episode's phase, the danger and the wolves'
 * coats change. A test first builds a PupsRig, then adds players, pups, predators or a journey,
 * and only then reads a property or calls a query, since the answers come from that shared static
 * state. The coat and notice tests go further: they run SetupPups or UpdatePupManager and look at
 * what was left on the pups, the popup and the log. TestCoat gives the player's wolf and the mate
 * coats that can be told apart by reference.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.Mate;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The pup manager's answers that turn on the phase of the episode (before the final journey, on it, summoned to
/// the rendezvous), on danger and on the pups' coats, row by row.
/// </summary>
public sealed class PupManagerPhaseTests
{
    // The den's drop centre is at the origin; the first player stands 5 m out, the rendezvous 30 m out.
    [Theory]
    [InlineData("before the journey", "", "drop", "drop", 7f)]
    [InlineData("on the journey", "journey", "none", "player", 1f)]
    [InlineData("summoned to the rendezvous", "journey summoned", "none", "rendezvous", 1f)]
    public void The_drop_target_den_centre_and_stray_distance_follow_the_phase(string because, string phase, string denCentre, string dropTarget, float stray)
    {
        using var rig = new PupsRig();
        var player = rig.Player(new Vector3(5f, 0f, 0f));
        var rendezvous = new GameObject("Rendezvous").Transform;
        PupManager.JourneyRendezvous = rendezvous;
        PupManager.HavePupsBeenSummoned = phase.Contains("summoned", StringComparison.Ordinal);
        // The phase text is a set of words: "journey summoned" both raises the summoned flag and
        // starts a journey, while the empty text does neither.
        if (phase.Contains("journey", StringComparison.Ordinal))
        {
            _ = rig.Journey();
        }

        // Attribute arguments must be constants, so the rows name their transforms and this table
        // turns the names into the objects made for this run. "none" stands for an expected null.
        var named = new Dictionary<string, Transform?> { ["none"] = null, ["drop"] = rig.Drop, ["player"] = player.Transform, ["rendezvous"] = rendezvous };
        Assert.True(named[denCentre] == PupManager.DenCenter, because + ": den centre");
        Assert.True(named[dropTarget] == PupManager.PupDropTarget, because + ": drop target");
        Assert.True(stray == PupManager.StrayDistance, because + ": stray distance");
    }

    /// <summary>
    /// The den is cleared after the rig is built and no journey is started, so neither answer has a
    /// transform to fall back on, and both must be null instead of throwing.
    /// </summary>
    [Fact]
    public void Without_a_den_there_is_neither_a_den_centre_nor_a_drop_target()
    {
        using var rig = new PupsRig();
        PupManager.Den = null;
        Assert.Equal((null, null), (PupManager.DenCenter, PupManager.PupDropTarget));
    }

    // The player stands 5 m from the drop centre unless the row sends it away; the pup's place is flat distance.
    [Theory]
    [InlineData("at the drop centre, measured flat", 0.9f, 3f, 5f, false, true)]
    [InlineData("beyond the safe distance with a player near", 1.2f, 0f, 5f, false, false)]
    [InlineData("every player away from the den", 10f, 0f, 21f, false, true)]
    [InlineData("the journey complete", 10f, 0f, 5f, true, true)]
    public void A_pup_is_safe_from_predators_at_the_drop_centre_left_alone_or_after_the_journey(string because, float pupAt, float pupHeight, float playerAt, bool complete, bool safe)
    {
        using var rig = new PupsRig();
        _ = rig.Player(new Vector3(0f, 0f, playerAt));
        // In the first row the pup is 3 m up and 0.9 m out: about 3.1 m away in space but 0.9 m
        // measured flat. It counts as safe there and not at 1.2 m, so the limit lies between the
        // two and height is ignored.
        var pup = rig.Pup(new Vector3(pupAt, pupHeight, 0f));
        if (complete)
        {
            // The journey is switched off as well as completed, so completion has to count without
            // an active journey. This pup is 10 m out with a player 5 m from the den, so neither
            // of the other two reasons for safety can apply.
            var journey = rig.Journey();
            (journey.active, journey.complete) = (false, true);
        }

        Assert.True(safe == PupManager.IsSafeFromPredators(pup), because);
        // Predators ask through PupRoster, so its answer has to agree with the manager's in every
        // row.
        Assert.True(safe == PupRoster.IsSafeFromPredators(pup), because + ", as the predators ask");
    }

    /// <summary>
    /// With no players, everyone counts as away, which would by itself make a pup safe. The missing
    /// den must override that, so both facts are asserted side by side.
    /// </summary>
    [Fact]
    public void Before_a_den_is_chosen_the_predators_find_no_pup_safe()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        PupManager.Den = null;
        Assert.True(PupManager.AreAllPlayersAwayFromDen());
        Assert.False(PupRoster.IsSafeFromPredators(pup));
    }

    [Fact]
    public void Every_player_counts_as_away_when_there_are_none()
    {
        using var rig = new PupsRig();
        Assert.True(PupManager.AreAllPlayersAwayFromDen());
        // Exactly 20 m still counts as near, while the rows above treat 21 m as away: the bound
        // itself belongs to the near side.
        _ = rig.Player(new Vector3(20f, 0f, 0f));
        Assert.False(PupManager.AreAllPlayersAwayFromDen());
    }

    // Three pups 10 m apart along x; a coyote stands 25 m (or 35 m) out from the middle one, farther from the two others.
    [Theory]
    [InlineData("before the journey, a coyote near, no pup targeted", false, 25f, -1, "", -1)]
    [InlineData("on the journey, a coyote within the danger distance", true, 25f, -1, "", 1)]
    [InlineData("on the journey, the coyote beyond the danger distance", true, 35f, -1, "", -1)]
    [InlineData("before the journey, a targeted pup", false, 25f, 2, "", 2)]
    [InlineData("on the journey, the targeted pup wins over the nearest", true, 25f, 2, "", 2)]
    [InlineData("on the journey, the nearest pup carried: the next nearest", true, 25f, -1, "carried", 0)]
    [InlineData("on the journey, a player picking the nearest pup up: the next nearest", true, 25f, -1, "picked", 0)]
    public void The_pup_in_danger_is_the_targeted_one_or_on_the_journey_the_one_nearest_a_predator(string because, bool journey, float coyoteAt, int targeted, string nearest, int expected)
    {
        using var rig = new PupsRig();
        _ = rig.Player(new Vector3(0f, 0f, -40f));
        // With the coyote at 25 m the middle pup is 25 m from it and the outer two are each about
        // 26.9 m away (the root of 25² + 10²). When the middle one is ruled out, the outer pair
        // tie and the first, index 0, is expected. The danger distance must therefore reach 26.9 m
        // yet fall short of 35 m.
        var pups = new[] { rig.Pup(new Vector3(-10f, 0f, 0f)), rig.Pup(Vector3.Zero), rig.Pup(new Vector3(10f, 0f, 0f)) };
        foreach (var p in pups)
        {
            p.Init(CreatureType.Pup);
        }

        rig.Host.Build(() => CreatureRig.Spawn(CreatureType.Coyote, new Vector3(0f, 0f, coyoteAt)));
        if (journey)
        {
            _ = rig.Journey();
        }

        // A negative index means that no pup is targeted. Having an aggressor is what marks a pup
        // as targeted; here it is the drop centre's transform, not the coyote, so the choice
        // cannot rest on the aggressor being a predator.
        if (targeted >= 0)
        {
            pups[targeted].aggressor = rig.Drop;
        }

        if (nearest == "carried")
        {
            pups[1].EaglePickup(rig.Drop);
        }
        else if (nearest == "picked")
        {
            pups[1].beingPickedUpByPlayer = true;
        }

        var found = PupManager.GetPupInDanger();

        Assert.True((expected < 0 ? null : pups[expected]) == found, because + ": " + (found != null ? Array.IndexOf(pups, found).ToString(System.Globalization.CultureInfo.InvariantCulture) : "none"));
    }

    /// <summary>
    /// A mean over no pups would divide zero by zero and give NaN. The player's position is
    /// expected instead, and the centre is read a second time to see that it stays finite.
    /// </summary>
    [Fact]
    public void The_pups_centre_starts_at_the_first_player_s_wolf_when_no_pup_is_left()
    {
        using var rig = new PupsRig();
        _ = rig.Player(new Vector3(7f, 0f, 3f));
        Assert.Equal(new Vector3(7f, 0f, 3f), PupManager.PuppyCenter!.Position);
        Assert.True(float.IsFinite(PupManager.PuppyCenter.Position.x));
    }

    [Theory]
    [InlineData("alone", false, PupManager.PupsSafeTextSinglePlayer)]
    [InlineData("in training", true, null)]
    public void The_pups_safe_notice_says_the_single_player_text_and_keeps_quiet_in_training(string because, bool training, string? text)
    {
        using var rig = new PupsRig();
        rig.Host.Build(() =>
        {
            new GameObject("Popup").AddComponent<PopupInfo>().waitForFlyBy = false;
            if (training)
            {
                new GameObject("Training").AddComponent<FakeTraining>().active = true;
            }
        });
        // Both conditions for the notice are met here: the player is past the 20 m that still
        // counts as near, and the pup is within the safe distance of the drop centre. Training is
        // thus the only thing that can silence it.
        _ = rig.Player(new Vector3(21f, 0f, 0f));
        _ = rig.Pup(new Vector3(0.5f, 0f, 0f));

        PupManager.UpdatePupManager();
        rig.Host.Step(2);

        Assert.True((text == null ? 0 : 1) == rig.Manager.pupsSafeNotices, because);
        // A null text means that no notice is expected, so the popup's message is compared only in
        // the other row.
        Assert.True(text == null || PopupInfo.instance!.message == text, because + ": " + PopupInfo.instance!.message);
    }

    [Fact]
    public void A_new_pack_s_coats_are_bred_from_the_player_s_wolf_and_the_mate_for_each_pup_in_turn()
    {
        using var rig = new PupsRig();
        var player = rig.Player(new Vector3(5f, 0f, 0f));
        var mate = rig.Mate(new Vector3(-5f, 0f, 0f));
        var playerCoat = player.GameObject.AddComponent<TestCoat>();
        var mateCoat = mate.GameObject.AddComponent<TestCoat>();
        var bred = new List<(int Pup, IWolfCoat First, IWolfCoat Second)>();
        // The replaced breeder records who was paired and hands pup i the pelt i + 1. The pelts 1
        // to 4 then prove that each result reached its own pup, and none can be mistaken for pelt
        // 0.
        PupCoatBreeding.Breed = (int i, IWolfCoat a, IWolfCoat b, out int package, out int pelt, out Color color) =>
        {
            bred.Add((i, a, b));
            (package, pelt, color) = (0, i + 1, Color.White);
        };
        // ToArray runs the query at once, so the four pups exist before SetupPups. Left lazy, it
        // would spawn them only when the pelts are read, and again on each further pass.
        var pups = Enumerable.Range(0, 4).Select(i => rig.Pup(new Vector3(i * 0.3f, 0f, 3f))).ToArray();
        PupManager.SetupPups(false);

        Assert.Equal([0, 1, 2, 3], bred.Select(static b => b.Pup));
        Assert.All(bred, b => Assert.True(ReferenceEquals(b.First, playerCoat) && ReferenceEquals(b.Second, mateCoat)));
        Assert.Equal([1, 2, 3, 4], pups.Select(static p => p.GetComponent<IWolfCoat>()!.peltIndexInPackage));
    }

    [Fact]
    public void A_loaded_pup_wears_its_saved_pelt_in_the_first_package_and_an_unknown_pelt_becomes_the_first()
    {
        using var rig = new PupsRig();
        // Two records are loaded over four pups, so only two pups may remain. Ash's package 2
        // becomes 0 while pelt 3 is kept; Birch's pelt 99 becomes 0 and the negative weight gives
        // way to the starting weight.
        PupManager.SaveData =
        [
            new() { name = "Ash", sex = Sex.Female, weight = 6f, health = 80f, peltPackageIndex = 2, peltIndexInPackage = 3, color = Color.Red },
            new() { name = "Birch", sex = Sex.Male, weight = -2f, health = 80f, peltIndexInPackage = 99 },
        ];
        var pups = Enumerable.Range(0, 4).Select(i => rig.Pup(new Vector3(i * 0.3f, 0f, 3f))).ToArray();
        PupManager.SetupPups(true);
        // The pups are counted only after a frame has run, not straight after the setup.
        rig.Host.Step();

        Assert.Equal(2, PupManager.Pups.Count);
        var (ash, birch) = (pups[0].GetComponent<IWolfCoat>()!, pups[1].GetComponent<IWolfCoat>()!);
        Assert.Equal((0, 3, Color.Red), (ash.packageIndex, ash.peltIndexInPackage, ash.peltColor));
        Assert.Equal((0, 0), (birch.packageIndex, birch.peltIndexInPackage));
        Assert.Equal(("Birch", Sex.Male, PupManager.PupStartWeight), (pups[1].physiology!.ProperName, pups[1].physiology!.sex, pups[1].Weight));
        Assert.Equal(2, rig.Host.LogSink.Entries.Count(static e => e.Message.StartsWith("PUP: ", StringComparison.Ordinal) && e.Level == Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>A coat with five pelts in each of three packages that keeps what it is given.</summary>
    private sealed class TestCoat : Behaviour, IWolfCoat
    {
        public int packageIndex { get; private set; }

        public int peltIndexInPackage { get; private set; }

        public Color peltColor { get; private set; }

        /// <summary>
        /// Accepts packages 0 to 2 and pelts 0 to 4. The setters do not consult it, so they store
        /// any index they are given.
        /// </summary>
        public bool HasPelt(int packageIndex, int peltIndexInPackage) => packageIndex is >= 0 and < 3 && peltIndexInPackage is >= 0 and < 5;

        public void SetPeltTexture(int packageIndex, int peltIndexInPackage, Transform? wolf) =>
            (this.packageIndex, this.peltIndexInPackage) = (packageIndex, peltIndexInPackage);

        /// <summary>
        /// Both preserve flags are ignored: the indices are stored just as in the shorter overload.
        /// </summary>
        public void SetPeltTexture(int packageIndex, int peltIndexInPackage, Transform? wolf, bool preserveIndexInPackage, bool preserveForLater) =>
            SetPeltTexture(packageIndex, peltIndexInPackage, wolf);

        public void SetPeltColor(Color color, Transform? wolf) => peltColor = color;
    }
}
