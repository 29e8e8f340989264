/*
 * Starts the player's wolf in test hosts and checks what the start leaves behind: the singleton,
 * the player list, stored settings, on-screen controls, a wolf record and object layers. Most
 * tests first build the level objects their case needs, because the wolf looks for them as it
 * starts, then get a started wolf from PlayerWolves.Started and read the outcome from statics,
 * components and the log. The joiner test runs two machines instead and instantiates the prefab on
 * each. The layer test needs no wolf and calls the static helper on a small tree.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfStartupTests
{
    [Fact]
    public void An_owned_wolf_takes_the_singleton_joins_the_player_list_and_binds_the_level()
    {
        using var host = new GameHost();
        // Assigned inside the Build callback, which creates the cursor before the wolf starts, so
        // the start has a cursor to hand its own object to.
        Cursor3D cursor = null!;
        host.Build(() => cursor = new GameObject(" Cursor 3D").AddComponent<Cursor3D>());
        var wolf = PlayerWolves.Started(host);

        Assert.Same(wolf, WolfWalker.singleton);
        Assert.Contains(host.LogSink.Entries, e => e.Message == "Singleton set to " + wolf.Name);
        // The comparison is with the whole list, so a wolf that joined twice would fail as surely
        // as one that never joined.
        Assert.Equal([wolf.GetComponent<CreatureFSM>()!], NetworkController.GetPlayers());
        Assert.True(PlayerRest.finished);
        Assert.Same(wolf.GameObject, cursor.playerWolf);
        Assert.True(wolf.GetComponent<WolfFSM>()!.playerControlled);
        Assert.Equal(0f, wolf.GetComponent<PlayerControlState>()!.playerMoving!.maxSpeedForState);
        // Find returns the marker although it is inactive; a missing marker would give null and
        // fail here with an exception, not pass as hidden.
        Assert.False(wolf.Transform.Find("MapMarker/pack")!.GameObject.ActiveSelf);
        Assert.True(wolf.GetComponent<Rigidbody>()!.FreezeRotation);
        // Both sides are bit masks, not layer numbers, so the ray must test the obstacle layer and
        // no other.
        Assert.Equal(LayerMask.GetMask("Obstacles"), wolf.jumpRaycastLayerMask.Value);
        Assert.NotNull(wolf.wolfBiteZone);

        // What the level lacks is said once each, and the wolf starts anyway.
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("WW: the level has no alert panel", StringComparison.Ordinal));
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("WW: the level has no MissionManager", StringComparison.Ordinal));
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("WW: the level has no scent raycaster", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_owned_wolf_is_refused_the_singleton_and_a_destroyed_one_gives_its_place_up()
    {
        using var host = new GameHost();
        var first = PlayerWolves.Started(host);
        var second = PlayerWolves.Started(host);

        Assert.Same(first, WolfWalker.singleton);
        // The three answers in the message tell the refusals apart. Here the view is the wolf's
        // own, so the place being taken already (null? False) is what stops it.
        Assert.Contains(host.LogSink.Entries, e => e.Message == "Didn't set singleton on " + second.Name + ": null? False, DoNetworking? False, view is mine? True");

        EngineObject.Destroy(first.GameObject);
        // The destroyed wolf gives up its place during this frame, so the singleton is read only
        // after it.
        host.Step();
        // Assert.Null looks at the reference itself, so a destroyed wolf left in the field would
        // fail even though the engine's == reads it as null. The second wolf is still alive, which
        // shows that it is not promoted; the place waits for the next wolf to start.
        Assert.Null(WolfWalker.singleton);
        var third = PlayerWolves.Started(host);
        Assert.Same(third, WolfWalker.singleton);
    }

    /// <summary>
    /// The stored number mirrors the touch option, while the show flag is its opposite right after
    /// the start: with touch it is false, although the button group is still active.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, false)]
    public void Every_start_writes_the_control_settings_and_the_profile_shows_or_hides_the_controls(bool touch, int storedIOSControls, bool controlsShown)
    {
        using var host = new GameHost(new GameOptions { Touch = touch });
        GameObject buttons = null!, actionButton = null!, stickHolder = null!, multiPlayer = null!;
        // The tree has to stand before the wolf starts. Only the objects asserted on below are
        // kept in variables; the others just have to exist under the right parent.
        host.Build(() =>
        {
            buttons = new GameObject("Mobile Buttons") { Tag = "mobileButtons" };
            var always = Child(Child(buttons, "Buttons Hidden in Social"), "AlwaysOnButtons");
            actionButton = Child(always, "actionButton");
            _ = Child(always, "nameButton");
            _ = Child(always, "peeButton");
            multiPlayer = Child(always, "MultiPlayer");
            stickHolder = new GameObject("Stick Holder");
            Child(stickHolder, "Stick").AddComponent<MobileJoystick>();
        });
        var wolf = PlayerWolves.Started(host);

        // The fallback of -1 matches none of the expected values, so a key that was never written
        // fails. A fallback of 0 would let the desktop row pass without any write.
        Assert.Equal(storedIOSControls, StoredSettings.GetInt(WolfWalker.IOSControlsKey, -1));
        Assert.Equal(0.15f, StoredSettings.GetFloat(WolfWalker.JoystickDeadSpotXKey, -1f));
        Assert.Equal(0.3f, StoredSettings.GetFloat(WolfWalker.JoystickDeadSpotYKey, -1f));
        Assert.Equal(touch, wolf.iOSControls);
        Assert.Equal(controlsShown, wolf.MobileControlsShow);
        Assert.False(stickHolder.ActiveSelf);

        // Touch keeps the button group for the frame handler to show; the desktop puts it away. The action
        // button waits for a zone that offers an action, and single player has no multiplayer buttons.
        Assert.Equal(touch, buttons.ActiveSelf);
        Assert.False(touch && actionButton.ActiveSelf);
        // ActiveSelf reads the object's own switch and ignores its parents, so the multiplayer
        // group must have been switched off itself, even on the desktop where the whole button
        // tree is already inactive.
        Assert.False(multiPlayer.ActiveSelf);
        Assert.NotNull(wolf.markTerritoryButton);
    }

    [Fact]
    public void Without_a_wolf_file_the_wolf_starts_as_a_new_middling_wolf_and_says_so_once()
    {
        using var host = new GameHost();
        // The facade is static, so clearing it here puts the start on its no-file path whatever it
        // held before.
        LoadSaveGame.wolfDataFacade = null;
        var wolf = PlayerWolves.Started(host);

        var record = LoadSaveGame.wolfDataFacade;
        Assert.NotNull(record);
        Assert.Equal((0.5f, 0.5f, 0.5f, 1f, 0, 0, 0), (record.speed, record.strength, record.stamina, record.size, record.bodyExtraIndex, record.peltPackageIndex, record.peltIndexInPackage));
        // The new record and the running creature must share one id, or the wolf could not be
        // matched to its record.
        Assert.Equal(record.id, wolf.GetComponent<Physiology>()!.ID);
        Assert.Single(host.LogSink.Entries, e => e.Message.StartsWith("WW: no current wolf file", StringComparison.Ordinal));
        // GetFullPath resolves a relative path against the current directory, so a record that
        // kept a bare file name would land outside the data folder and fail.
        Assert.StartsWith(host.DataFolder, Path.GetFullPath(record.wolfFilePath), StringComparison.Ordinal);
        Assert.Equal(8f, wolf.gallopSpeed);

        // Its file, once written, goes among the wolf files, never into the folder the game was started from.
        Assert.Equal(SaveUtil.WolfFilePath("Wolf"), record.wolfFilePath);
    }

    [Fact]
    public void A_joiner_asks_the_host_once_for_its_saved_state_and_each_machine_sees_the_other_wolf_as_a_creature()
    {
        // Networking is switched on in the prepare step, before any wolf exists, because the start
        // takes a different path with it. The flag is set through Do on each machine, since each
        // has its own statics.
        using var world = new MultiMachineHost(joiners: 1, prepare: m => m.Do(() => GlobalState.DoNetworking = true));
        var joiner = world.Joiners[0];
        // Each machine instantiates only its own wolf. The second one found on each machine below
        // is the copy of the other machine's wolf.
        foreach (var machine in world.Machines)
        {
            machine.Do(() =>
            {
                // The level's services a wolf joins or steers by.
                PlayerWolves.EnsureGroundService();
                _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
                _ = new GameObject("Steering Presets").AddComponent<BoidDefaults>();
            });
            machine.Do(() => machine.Scene.Instantiate("Prefabs/" + NetworkController.PlayerWolfTemplateName, Vector3.Zero, Quaternion.Identity));
        }

        // Ten frames leave time for the copies to appear and for the joiner's request to reach the
        // host.
        world.Step(10);

        // The request is logged by the machine that receives it, so the entry belongs in the
        // host's log and must be absent from the joiner's.
        Assert.Single(world.Host.Log.Entries, e => e.Message.StartsWith("WW: saved state requested for ", StringComparison.Ordinal));
        Assert.DoesNotContain(joiner.Log.Entries, e => e.Message.StartsWith("WW: saved state requested for ", StringComparison.Ordinal));
        foreach (var machine in world.Machines)
        {
            var wolves = machine.Do(() => GameObject.FindObjectsOfType<WolfWalker>());
            Assert.Equal(2, wolves.Length);
            var own = Assert.Single(wolves, w => w.IsOwned);
            var other = Assert.Single(wolves, w => !w.IsOwned);
            Assert.Same(own, machine.Do(() => WolfWalker.singleton));
            // Two answers differ from a wolf that may hold the place: it is taken already, and the
            // view belongs to someone else.
            Assert.Contains(machine.Log.Entries, e => e.Message == "Didn't set singleton on " + other.Name + ": null? False, DoNetworking? True, view is mine? False");

            // Another player's wolf moves off the player's layer, all through; its own wolf stays.
            var npc = LayerMask.NameToLayer("NPCCreatures");
            // The prey detection keeps its own layer, which rays pass through; its scent trail stays on the scent
            // layer, where the scent view's camera draws it.
            Assert.All(other.GetComponentsInChildren<Transform>(true).Where(t => t.GameObject.Name != PreyDetection.ObjectName && t.GetComponent<LayDownScentTrail>() == null), t => Assert.Equal(npc, t.GameObject.Layer));
            Assert.Equal(Layers.scent, other.GetComponentInChildren<LayDownScentTrail>()!.GameObject.Layer);
            Assert.Equal(LayerMask.NameToLayer("Player"), own.GameObject.Layer);

            // A copy sets itself up without speaking for its owner: nothing it sends is refused.
            Assert.DoesNotContain(machine.Log.Entries, e => e.Level >= LogLevel.Warning && !e.Message.StartsWith("WW: ", StringComparison.Ordinal) && !e.Message.StartsWith("ERROR: ", StringComparison.Ordinal) && !e.Message.StartsWith("GUI: ", StringComparison.Ordinal));

            // The host's wolf leads the list on every machine, whichever started first.
            var leader = machine.Do(NetworkController.GetPackLeader)!;
            // Owners are compared by id because every machine has its own object for the host's
            // wolf.
            Assert.Equal(world.Host.Player.Id, leader.GetComponent<Engine.Networking.NetworkView>()!.Owner!.Id);
        }
    }

    [Fact]
    public void Set_layer_recursively_moves_only_the_objects_on_the_old_layer_and_still_visits_their_children()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root") { Layer = 11 };
        var keep = Child(root, "Keep");
        keep.Layer = 4;
        var under = Child(keep, "Under");
        under.Layer = 11;
        var sibling = Child(root, "Sibling");
        sibling.Layer = 11;

        // Under is the telling case: it sits on layer 11 below Keep, which is on layer 4. A walk
        // that stopped at Keep would leave Under at 11, whereas the expected result is 9, 4, 9, 9.
        WolfWalker.SetLayerRecursively(root.Transform, 11, 9);

        Assert.Equal((9, 4, 9, 9), (root.Layer, keep.Layer, under.Layer, sibling.Layer));
    }

    /// <summary>
    /// Passing false to SetParent keeps the child's local placement instead of its world placement.
    /// The runtime that should own the object must be current when this is called.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
