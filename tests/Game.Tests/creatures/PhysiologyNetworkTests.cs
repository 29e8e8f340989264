/*
 * Checks which copy of a creature's Physiology may change it when several machines share a game.
 * Prepare registers the same elk and wolf on each machine, and Herd.Spawn makes the host's elk and
 * wolf and the joiner's wolf, then finds their copies by view id. A test acts inside one machine's
 * runtime, steps the world so that remote calls arrive, and compares the copies. Refused calls are
 * recognised by unchanged values and by warnings in the receiving machine's log. The name and id
 * tests also cover a third machine and a late joiner.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class PhysiologyNetworkTests
{
    /// <summary>
    /// Both machines must know these paths, as a creature made on one is built again from the same
    /// template on the other.
    /// </summary>
    private const string Elk = "Prefabs/TestElk";
    private const string Wolf = "Prefabs/TestWolf";

    /// <summary>
    /// The three numbers are the health on the attacking machine, on the other machine and at the
    /// owner, after 20 damage from 100. Where the attacking side owns the target, the other copy
    /// stays at 100: this damage is passed on to the owner, not spread to copies. In the last row
    /// the joiner's wolf attacks itself.
    /// </summary>
    [Theory]
    [InlineData("host", "host elk", 80f, 100f, 80f)]
    [InlineData("host", "joiner wolf", 80f, 80f, 80f)]
    [InlineData("joiner", "host elk", 80f, 80f, 80f)]
    [InlineData("joiner", "joiner wolf", 80f, 100f, 80f)]
    public void An_attack_hurts_the_local_copy_at_once_and_the_owner_applies_it_to_the_creature_it_owns(
        string attacker, string target, float onAttacker, float onOther, float onOwner)
    {
        using var world = new TwoMachines(Prepare);
        var herd = Herd.Spawn(world);
        var attackerPhys = attacker == "host" ? herd.HostWolf : herd.JoinerWolf;
        var (hostCopy, joinerCopy) = target == "host elk" ? (herd.HostElk, herd.JoinerElkCopy) : (herd.HostCopyOfJoinerWolf, herd.JoinerWolf);
        var targetHere = attacker == "host" ? hostCopy : joinerCopy;
        var targetThere = attacker == "host" ? joinerCopy : hostCopy;
        // Recovery is switched off so that the energy reads exactly 100 - 15 = 85 after six steps.
        attackerPhys.energyRecoveryRate = 0f;

        using (Game(world, attacker).MakeCurrent())
        {
            attackerPhys.DoAttack(20f, 15f, targetHere, false);
        }

        world.Step(6);

        Assert.Equal(85f, attackerPhys.energy);
        Assert.Equal(onAttacker, targetHere.health);
        Assert.Equal(onOther, targetThere.health);
        Assert.Equal(onOwner, target == "host elk" ? herd.HostElk.health : herd.JoinerWolf.health);
    }

    /// <summary>
    /// The joiner bites with its own wolf object, but the host has to record its own copy of that
    /// wolf, found again through the view id.
    /// </summary>
    [Fact]
    public void A_joiners_bite_reaches_the_hosts_creature_which_records_the_joiners_wolf()
    {
        using var world = new TwoMachines(Prepare);
        var herd = Herd.Spawn(world);
        var hostElkFsm = herd.HostElk.GetComponent<TestCreatureFSM>()!;
        var hostCopyOfJoiner = herd.HostCopyOfJoinerWolf.GetComponent<TestCreatureFSM>()!;
        world.OnHost(() =>
        {
            // The host's player list is filled by hand, because this set-up does not go through
            // the session code that would list the joiner's wolf. The lambda returns 0 only
            // because OnHost expects a result.
            NetworkController.GetPlayers().Add(hostCopyOfJoiner);
            return 0;
        });

        using (world.Guest.MakeCurrent())
        {
            herd.JoinerElkCopy.GameObject.SendMessage(CreatureFSM.OnBittenMessage, herd.JoinerWolf.Transform);
        }

        world.Step(6);

        Assert.Equal([hostCopyOfJoiner], hostElkFsm.playersWhoBitThis);
    }

    [Fact]
    public void Forged_damage_bad_amounts_and_bites_naming_another_players_wolf_are_ignored()
    {
        using var world = new TwoMachines(Prepare);
        var herd = Herd.Spawn(world);
        var hostElkFsm = herd.HostElk.GetComponent<TestCreatureFSM>()!;
        world.OnHost(() =>
        {
            // With the host's wolf listed as a player, the bite below is turned down for its
            // sender and not because the wolf is unknown.
            NetworkController.GetPlayers().Add(herd.HostWolf.GetComponent<TestCreatureFSM>()!);
            return 0;
        });
        var joinerWolfView = herd.JoinerWolf.GetComponent<NetworkView>()!;
        var hostWolfCopyView = world.GuestScene.Find(herd.HostWolf.GetComponent<NetworkView>()!.ViewId)!;
        var elkViewId = herd.HostElk.GetComponent<NetworkView>()!.ViewId;

        using (world.Guest.MakeCurrent())
        {
            // Three calls sent from the joiner: damage to a wolf it does not own, an attack of a
            // negative amount through its own wolf, and a bite that names the host's wolf as the
            // biter.
            hostWolfCopyView.RPC(nameof(Physiology.RemoteDamage), RpcTarget.Others, 50f);
            joinerWolfView.RPC(nameof(Physiology.DoNetworkAttack), RpcTarget.MasterClient, elkViewId, -40f);
            world.GuestScene.Find(elkViewId)!.RPC(nameof(Physiology.RemoteOnBitten), RpcTarget.MasterClient, hostWolfCopyView.ViewId);
        }

        world.Step(6);
        // With two players in the room, the one that is not local to the host is the joiner.
        var joinerOnHost = world.HostClient.Players.Single(p => !p.IsLocal);
        world.OnHost(() =>
        {
            // NaN answers false to every ordering comparison, so a plain check for amounts below
            // zero would let it through. It is tried by calling the method directly, with the
            // joiner given as the sender.
            herd.HostWolf.DoNetworkAttack(elkViewId, float.NaN, new RemoteCall(joinerWolfView.ViewId, nameof(Physiology.DoNetworkAttack), [], joinerOnHost));
            herd.HostWolf.DoNetworkAttack(elkViewId, float.PositiveInfinity, new RemoteCall(joinerWolfView.ViewId, nameof(Physiology.DoNetworkAttack), [], joinerOnHost));
            return 0;
        });

        Assert.Equal((100f, 100f), (herd.HostWolf.health, herd.HostElk.health));
        Assert.Empty(hostElkFsm.playersWhoBitThis);
        // Only warnings that begin with "PHYS: " count, which keeps other systems' messages out of
        // the search.
        var refusals = world.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("PHYS: ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Contains(refusals, m => m.Contains("damage not from the host", StringComparison.Ordinal));
        Assert.Contains(refusals, m => m.Contains("attack of a bad amount", StringComparison.Ordinal));
        Assert.Contains(refusals, m => m.Contains("bite naming a view the sender does not own", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hosts_damage_to_a_joiners_wolf_reaches_only_that_joiner_and_only_from_the_host()
    {
        using var world = new TwoMachines(Prepare);
        var herd = Herd.Spawn(world);

        using (world.Host.Runtime.MakeCurrent())
        {
            // The host hurts its copy of a wolf it does not own; the owner has to lose the same
            // 30, or the two would drift apart.
            herd.HostCopyOfJoinerWolf.Damage(30f);
        }

        world.Step(6);

        Assert.Equal((70f, 70f), (herd.HostCopyOfJoinerWolf.health, herd.JoinerWolf.health));
    }

    [Fact]
    public void Names_and_ids_reach_the_other_players_cut_to_size_and_only_from_the_owner()
    {
        using var world = new TwoMachines(Prepare);
        var herd = Herd.Spawn(world);

        world.OnHost(() =>
        {
            // Others receive "Old Bull of the", 15 characters, while the owner's copy keeps the
            // full name.
            herd.HostElk.ProperName = "Old Bull of the Northern Meadows";
            herd.HostElk.ID = 7;
            return 0;
        });
        // The true name and id must arrive before the joiner sends its own, or the last check
        // could not tell the two apart.
        world.Step(6);
        world.OnGuest(() =>
        {
            var forged = world.GuestScene.Find(herd.HostElk.GetComponent<NetworkView>()!.ViewId)!;
            // RpcTarget.Others leaves out the sender, so the joiner's own copy keeps the true name
            // as well.
            forged.RPC(nameof(Physiology.RemoteSetProperName), RpcTarget.Others, "Forged");
            forged.RPC(nameof(Physiology.RemoteSetID), RpcTarget.Others, 99);
            return 0;
        });
        world.Step(6);

        Assert.Equal(("Old Bull of the", 7), (herd.JoinerElkCopy.properName, herd.JoinerElkCopy.id));
        Assert.Equal(("Old Bull of the Northern Meadows", 7), (herd.HostElk.properName, herd.HostElk.id));
        Assert.Contains(world.Host.LogSink.Entries, e => e.Message.Contains("name not from the creature's owner", StringComparison.Ordinal));
        Assert.Contains(world.Host.LogSink.Entries, e => e.Message.Contains("id not from the creature's owner", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ash runs the host and owns the elk, so its ids are accepted from MinId to MaxId inclusive;
    /// one above that is dropped and the copy keeps 0. Birch sends a valid 7 but does not own the
    /// elk, so it is dropped too.
    /// </summary>
    [Theory]
    [InlineData("Ash", 7, 7)]
    [InlineData("Ash", WolfDataFacade.MinId, WolfDataFacade.MinId)]
    [InlineData("Ash", WolfDataFacade.MaxId, WolfDataFacade.MaxId)]
    [InlineData("Ash", WolfDataFacade.MaxId + 1, 0)]
    [InlineData("Ash", int.MaxValue, 0)]
    [InlineData("Birch", 7, 0)]
    public void An_id_reaches_the_other_copies_only_from_the_owner_and_within_a_wolf_files_range(string sender, int id, int seen)
    {
        using var world = new MultiMachineHost(2, static m => m.Do(() => Prepare(m.Runtime)));
        var elk = world.Host.Do(() => world.Host.Scene.Instantiate(Elk, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.Step(3);
        var from = world[sender];

        // Calls the remote method directly and not the ID setter, so the receiver's own check is
        // what is tested.
        from.Do(() => from.View(elk)!.RPC(nameof(Physiology.RemoteSetID), RpcTarget.Others, id));
        world.Step(6);

        // Cedar sends in none of the rows, so it is a receiver of Others in all of them.
        var cedar = world["Cedar"];
        Assert.Equal(seen, cedar.Do(() => cedar.View(elk)!.GetComponent<Physiology>()!.id));
        // An accepted id must leave no warning and a refused one must leave one, so nothing is
        // dropped silently.
        Assert.Equal(seen == id, !cedar.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("PHYS: id ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_late_joiner_receives_the_name_and_id_the_room_kept()
    {
        // The joiner enters only after the name and id were set, so it missed the live calls and
        // must get both from what the room holds.
        using var world = new TwoMachines(Prepare, joinLater: true);
        var elk = world.OnHost(() =>
        {
            var made = world.HostScene.Instantiate(Elk, Vector3.Zero, Quaternion.Identity)!;
            var phys = made.GetComponent<Physiology>()!;
            phys.ProperName = "Tall Cow";
            phys.ID = 12;
            return made;
        });
        world.Step(3);

        world.JoinGuest();
        world.Step(6);

        var copy = world.GuestScene.Find(elk.GetComponent<NetworkView>()!.ViewId)!.GetComponent<Physiology>()!;
        Assert.Equal(("Tall Cow", 12), (copy.properName, copy.id));
    }

    [Fact]
    public void In_a_multiplayer_game_the_drowning_notice_names_the_creature_to_the_other_players()
    {
        // Both machines get the camera, the GUI scale and the notice box on top of the usual
        // templates, as each shows notices in its own box.
        using var world = new TwoMachines(game =>
        {
            Prepare(game);
            new GameObject("GUI").AddComponent<GUIScaleManager>().referenceScreenHeight = 768;
            _ = new GameObject("Wolf camera").AddComponent<WolfCamera>();
            new GameObject("Pop up info").AddComponent<PopupInfo>();
        });
        var herd = Herd.Spawn(world);
        world.OnGuest(() => WolfCamera.flyByDone = true);
        world.OnHost(() =>
        {
            WolfCamera.flyByDone = true;
            // Short enough to reach the joiner uncut, so the notice can be compared with the full
            // name.
            herd.HostElk.ProperName = "Tall Cow";
            herd.HostElk.canDrown = true;
            return 0;
        });

        // Drown is called once a frame for forty frames, not just once, with a step after each so
        // that the notice has time to cross.
        for (var i = 0; i < 40; i++)
        {
            world.OnHost(() =>
            {
                herd.HostElk.Drown();
                return 0;
            });
            world.Step(1);
        }

        // The joiner's notice box shows the owner's call; the host's copy of the call goes to its own box.
        Assert.Equal("Tall Cow" + Physiology.DrowningNoticeForOthers, world.OnGuest(() => GameObject.FindObjectOfType<PopupInfo>()!.message));
    }

    [Fact]
    public void A_copys_experience_tells_the_listeners_but_not_the_hud()
    {
        using var world = new TwoMachines(game =>
        {
            Prepare(game);
            // A bare object with the HUD's name. The message sent to it is recorded even though no
            // component here answers it.
            new GameObject(Physiology.WolfDisplaysName);
        });
        var herd = Herd.Spawn(world);
        var heard = 0;
        world.OnGuest(() =>
        {
            Physiology.SubscribeToExp(() => heard++);
            return 0;
        });

        // The observer of messages is the game's own: watch the joiner's.
        world.OnGuest(() =>
        {
            world.Host.RecordMessages();
            herd.JoinerElkCopy.Experience = 400;
            return 0;
        });
        // Both counts are read before the second write, so that the copy's effect can be told from
        // the owner's.
        var copyWrite = (heard, world.Host.Messages.Count(m => m.MethodName == Physiology.SetExpMessage));
        world.OnGuest(() =>
        {
            herd.JoinerWolf.Experience = 400;
            return 0;
        });

        Assert.Equal((2, 0), copyWrite);
        // The owner's write adds one notice to the 2 heard before, and it alone sends the HUD
        // message.
        Assert.Equal(3, heard);
        Assert.Single(world.Host.Messages, m => m.MethodName == Physiology.SetExpMessage);
    }

    /// <summary>
    /// Any name other than "host" means the guest, so a misspelt row would quietly run as the
    /// joiner.
    /// </summary>
    private static Runtime Game(TwoMachines world, string who) => who == "host" ? world.Host.Runtime : world.Guest;

    private static void Prepare(Runtime game)
    {
        CreatureRig.AddLevelServices();

        // The names other players send pass the online word lists, as the title loads them.
        Lexicon.PopulateBadWordsIn(Lexicon.OnlineBank, "grr", null);
        game.Resources.RegisterTemplate(Elk, () => CreatureRig.Build("Elk", null, networked: true));
        game.Resources.RegisterTemplate(Wolf, () =>
        {
            var go = CreatureRig.Build("Wolf", null, networked: true);
            // The player tag and the wolf kind set this template apart from the elk, which is
            // otherwise built the same way.
            go.Tag = "Player";
            go.GetComponent<TestCreatureFSM>()!.kind = CreatureType.Wolf;
            return go;
        });
    }

    /// <summary>The host's elk and wolf, the joiner's wolf, and each one's copy on the other machine.</summary>
    private sealed record Herd(Physiology HostElk, Physiology JoinerElkCopy, Physiology HostWolf, Physiology JoinerWolf, Physiology HostCopyOfJoinerWolf)
    {
        public static Herd Spawn(TwoMachines world)
        {
            var (elk, hostWolf) = world.OnHost(() =>
                (world.HostScene.Instantiate(Elk, new Vector3(5, 0, 5), Quaternion.Identity)!, world.HostScene.Instantiate(Wolf, Vector3.Zero, Quaternion.Identity)!));
            var joinerWolf = world.OnGuest(() => world.GuestScene.Instantiate(Wolf, new Vector3(2, 0, 0), Quaternion.Identity)!);
            // The copies appear on the other side only after these steps; looking them up sooner
            // would find null.
            world.Step(6);
            return new Herd(
                elk.GetComponent<Physiology>()!,
                world.GuestScene.Find(elk.GetComponent<NetworkView>()!.ViewId)!.GetComponent<Physiology>()!,
                hostWolf.GetComponent<Physiology>()!,
                joinerWolf.GetComponent<Physiology>()!,
                world.HostScene.Find(joinerWolf.GetComponent<NetworkView>()!.ViewId)!.GetComponent<Physiology>()!);
        }
    }
}
