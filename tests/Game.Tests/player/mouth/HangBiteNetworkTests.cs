/*
 * Exercises the hang bite and the food effect across two machines, a host that owns an elk and a
 * joiner that owns a wolf. World spawns both, waits for the copies to appear and keeps each side's
 * objects; Prepare gives each machine the same ground, cursor and templates. Tests act on one
 * machine through OnHost or OnGuest, step the network, then look mostly at the host's copy of the
 * wolf. Some let real input or remote calls cross over, while others call the copy's handlers
 * directly with a chosen sender, to check what is refused.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Player.Mouth;

public sealed class HangBiteNetworkTests
{
    /// <summary>
    /// Template names must be registered on both machines, since an object spawned on one is built
    /// from the same name on the other.
    /// </summary>
    private const string WolfTemplate = "Test Mouth Wolf";
    private const string ElkTemplate = "Test Zoned Elk";
    private const string FoodTemplate = "Test Food Effect";

    /// <summary>The host's elk and the joiner's wolf, 1.5 m from the elk, as both machines see them.</summary>
    private sealed class World : IDisposable
    {
        public World()
        {
            Net = new TwoMachines(Prepare);

            // A template's copies do not carry its clips: the lunge the owner plays is missing on the host's copy.
            Net.Host.ExpectError("no clip of that name");
            // The machine that spawns an object owns it: the elk belongs to the host and the wolf
            // to the joiner. The ownership tests rest on this.
            HostElk = Net.OnHost(() => Net.HostScene.Instantiate(ElkTemplate, new Vector3(0f, 0f, 1.5f), Quaternion.Identity)!);
            GuestWolf = Net.OnGuest(() => Net.GuestScene.Instantiate(WolfTemplate, Vector3.Zero, Quaternion.Identity)!);
            // The spawns need a few steps to cross over; looking up the copies by view id before
            // that would find nothing.
            Net.Step(3);
            ElkId = HostElk.GetComponent<NetworkView>()!.ViewId;
            WolfId = GuestWolf.GetComponent<NetworkView>()!.ViewId;
            HostZone = HostElk.GetComponentInChildren<ActionZoneBase>()!;
            // Both machines know an object by the same view id, so the id read from the host's elk
            // finds the joiner's copy.
            GuestElk = Net.GuestScene.Find(ElkId)!.GameObject;
            GuestZone = GuestElk.GetComponentInChildren<ActionZoneBase>()!;
            HostCopy = Net.HostScene.Find(WolfId)!.GetComponent<WolfWalker>()!;
            Walker = GuestWolf.GetComponent<WolfWalker>()!;
        }

        public TwoMachines Net { get; }

        public GameObject HostElk { get; }

        public GameObject GuestElk { get; }

        public ActionZoneBase HostZone { get; }

        public ActionZoneBase GuestZone { get; }

        public GameObject GuestWolf { get; }

        public WolfWalker Walker { get; }

        /// <summary>The host's copy of the joiner's wolf.</summary>
        public WolfWalker HostCopy { get; }

        public int ElkId { get; }

        public int WolfId { get; }

        /// <summary>
        /// The host's own player, used in the tests as a sender who does not own the wolf.
        /// </summary>
        public RoomPlayer HostPlayer => Net.HostClient.LocalPlayer;

        public RoomPlayer GuestPlayer => Net.GuestClient.LocalPlayer;

        /// <summary>The joiner locks on its copy of the elk's zone, as its wolf's zone triggers would, and holds "Bite".</summary>
        public void GuestBites()
        {
            // The cursor and the input state are reached through statics that belong to the
            // running machine, so this must happen inside OnGuest.
            Net.OnGuest(() =>
            {
                Cursor3D.singleton!.activeActionZone = GuestZone;
                Cursor3D.hoverCreature = GuestElk.GetComponent<Physiology>();
                GuestWolf.GetComponent<PlayerControlState>()!.SetLock(GuestZone.Transform);
                Input.State.SetKey(KeyCode.J, true);
                return 0;
            });
            // Gives the joiner time to start the bite and its call time to reach the host.
            Net.Step(3);
        }

        public void Dispose() => Net.Dispose();
    }

    /// <summary>
    /// Sets up one machine's scene before anything is spawned. It must give the same templates on
    /// both sides.
    /// </summary>
    private static void Prepare(Runtime game)
    {
        AudioMixer.Install(game, new NullAudioBackend());
        // Added only when the machine has none, so there is a single input stage to read the bite
        // key.
        if (!game.InputStages.Any(static s => s is InputStage))
        {
            game.InputStages.Add(new InputStage());
        }

        var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the wolf is
        // expected to stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // The mask names the same layer the meadow is placed on; with another layer the height
        // lookup would miss the ground.
        new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        new GameObject(Cursor3D.ObjectName).AddComponent<Cursor3D>();
        game.Resources.RegisterTemplate(FoodTemplate, static () => new GameObject("Food").AddComponent<FeedParticleEffect>().GameObject);
        game.Resources.RegisterTemplate(WolfTemplate, () =>
        {
            var wolf = WolfRig.BuildWolf(networked: true);
            // The bite point is added by hand to the networked wolf, at the position the mouth rig
            // uses.
            var mouth = new GameObject("WolfBitePoint");
            mouth.Transform.SetParent(wolf.Transform, false);
            mouth.Transform.LocalPosition = MouthRig.MouthLocal;
            wolf.GetComponent<WolfWalker>()!.feedParticleEffectTemplate = Resources.LoadTemplate(FoodTemplate);
            return wolf;
        });
        game.Resources.RegisterTemplate(ElkTemplate, static () =>
        {
            var elk = new GameObject("Elk");
            elk.AddComponent<NetworkView>();
            elk.AddComponent<Physiology>().health = 100f;
            elk.AddComponent<PreyFSM>();
            var zone = new GameObject("Flank Zone");
            zone.Transform.SetParent(elk.Transform, false);
            zone.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            // The zone carries a view of its own, apart from the elk's. A hang bite sends both
            // ids, and the receiver needs the zone's to know which part of the animal to glue to.
            zone.AddComponent<NetworkView>();
            var az = zone.AddComponent<ActionZoneBase>();
            az.actions = [ActionZoneBase.BiteAction];
            az.biteDistanceX = 0.3f;
            az.biteDistanceY = 0.6f;
            return elk;
        });
    }

    [Fact]
    public void The_joiners_hang_bite_glues_its_wolf_to_the_hosts_elk_by_the_zones_own_view()
    {
        using var world = new World();
        world.HostElk.GetComponent<Physiology>()!.strength = 0f;

        world.GuestBites();

        Assert.True(world.Walker.IsHangBiting(), "the owner hangs on");
        Assert.True(world.HostCopy.IsHangBiting(), "the host's copy hangs on too");
        // The copy must hold the host's own zone object, found by the id that was sent, and not
        // merely one that looks alike.
        Assert.Same(world.HostZone, world.HostCopy.aaz);
        Assert.Equal(world.Walker.biteOffset, world.HostCopy.biteOffset);

        // The host's elk runs and turns; the copy stays on its flank whatever else moved it this frame.
        world.Net.OnHost(() =>
        {
            world.HostElk.Transform.Position = new Vector3(8f, 0f, 4f);
            world.HostElk.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
            // Thrown far away and off the ground, so the copy can only end up at the elk if the
            // glue sets its position anew that frame.
            world.HostCopy.Transform.Position = new Vector3(-50f, 3f, -50f);
            return 0;
        });
        world.Net.Step(1);
        // The bite offset and the jaw shift are in the elk's local space, so they are turned by
        // its new rotation and then added to its new position of 8 and 4. Height is left out, as
        // the copy is expected at ground level 0.
        var offset = Quaternion.Euler(0f, 90f, 0f) * (world.HostCopy.biteOffset + world.HostCopy.JawShift);
        var at = world.HostCopy.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(8f + offset.x, 0f, 4f + offset.z), at) < 1e-3f, "glued at " + at);

        // Letting go of the key ends the hang on the owner, and the stop that follows must clear
        // the copy's target and zone as well as its hanging state.
        world.Net.OnGuest(() =>
        {
            Input.State.SetKey(KeyCode.J, false);
            return 0;
        });
        world.Net.Step(3);

        Assert.False(world.HostCopy.IsHangBiting());
        Assert.Null(world.HostCopy.targetPhys);
        Assert.Null(world.HostCopy.aaz);
    }

    [Fact]
    public void A_start_naming_no_known_views_leaves_the_copy_without_a_target()
    {
        using var world = new World();

        // Sent by the wolf's owner with sound values, so the unknown ids are the only thing wrong.
        // The copy still enters the bite process, but has nothing to hang on.
        world.Net.OnGuest(() => world.GuestWolf.GetComponent<NetworkView>()!.RPC(WolfWalker.RemoteStartHangBiteCall, RpcTarget.Others, 987654, 987655, Vector3.One, Vector3.Forward, 0f));
        world.Net.Step(3);

        Assert.True(world.HostCopy.isInBiteProcess);
        Assert.Null(world.HostCopy.targetPhys);
        Assert.False(world.HostCopy.IsHangBiting());
    }

    [Fact]
    public void A_start_with_the_preys_view_but_an_unknown_zone_does_not_glue()
    {
        using var world = new World();

        // Here the prey is found and becomes the target, but the zone is not. Hanging needs both,
        // so the copy is not glued.
        world.Net.OnGuest(() => world.GuestWolf.GetComponent<NetworkView>()!.RPC(WolfWalker.RemoteStartHangBiteCall, RpcTarget.Others, world.ElkId, 987655, Vector3.One, Vector3.Forward, 0f));
        world.Net.Step(3);

        Assert.NotNull(world.HostCopy.targetPhys);
        Assert.False(world.HostCopy.IsHangBiting());
    }

    /// <summary>
    /// Each row spoils one value and keeps the other two acceptable, so a refusal can be traced to
    /// that value. The first three are not finite; the last three are finite but too large.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> BadValues => new()
    {
        { "an offset that is not a number", new Vector3(float.NaN, 0f, 0f), Vector3.Forward, 0f },
        { "an infinite facing", Vector3.One, new Vector3(0f, float.PositiveInfinity, 1f), 0f },
        { "an infinite depth", Vector3.One, Vector3.Forward, float.NegativeInfinity },
        { "an offset across the meadow", new Vector3(0f, 0f, 500f), Vector3.Forward, 0f },
        { "a facing longer than a direction", Vector3.One, new Vector3(0f, 0f, 1e6f), 0f },
        { "a sinking deep under the ground", Vector3.One, Vector3.Forward, 1e4f },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_start_with_values_that_are_not_finite_or_out_of_bounds_is_dropped_with_a_line(string because, Vector3 offset, Vector3 look, float depth)
    {
        using var world = new World();
        // Names the wolf's owner as the sender, so the ownership check passes and only the values
        // can cause the refusal.
        var call = new RemoteCall(world.WolfId, WolfWalker.RemoteStartHangBiteCall, [], world.GuestPlayer);

        world.Net.OnHost(() =>
        {
            world.HostCopy.RemoteStartHangBite(world.ElkId, world.ElkId + 1, offset, look, depth, call);
            return 0;
        });

        Assert.False(world.HostCopy.isInBiteProcess, because);
        // Values that are not finite are reported with the same wording as those that are too
        // large.
        Assert.Contains(world.Net.Host.LogSink.Entries, e => e.Message.Contains("out of bounds", StringComparison.Ordinal));
    }

    [Fact]
    public void Starts_and_stops_of_the_hang_and_of_the_food_effect_are_refused_from_a_player_who_does_not_own_the_wolf()
    {
        using var world = new World();
        // The joiner owns the wolf, so the host's player counts as a stranger to it, even on the
        // host's own machine.
        var notOwner = world.HostPlayer;

        world.Net.OnHost(() =>
        {
            world.HostCopy.RemoteStartHangBite(world.ElkId, world.ElkId + 1, Vector3.One, Vector3.Forward, 0f, new RemoteCall(world.WolfId, WolfWalker.RemoteStartHangBiteCall, [], notOwner));
            world.HostCopy.StartFeedParticleEffect(new RemoteCall(world.WolfId, WolfWalker.StartFeedParticleEffectCall, [], notOwner));
            return 0;
        });
        Assert.False(world.HostCopy.isInBiteProcess);
        Assert.Null(world.HostCopy.feedParticleEffect);

        // A genuine bite from the owner comes first, so that the refused stop has a running bite
        // it could have ended.
        world.GuestBites();
        world.Net.OnHost(() =>
        {
            world.HostCopy.RemoteStopHangBite(new RemoteCall(world.WolfId, WolfWalker.RemoteStopHangBiteCall, [], notOwner));
            return 0;
        });
        Assert.True(world.HostCopy.isInBiteProcess, "the stop from a stranger is refused too");
        // One line for each refused call: the hang start, the food effect start and the hang stop.
        // The owner's own bite in between adds none.
        Assert.Equal(3, world.Net.Host.LogSink.Entries.Count(e => e.Message.Contains("who does not own it", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_food_effect_shows_on_the_other_machine_from_the_owners_start_to_its_stop()
    {
        using var world = new World();

        world.Net.OnGuest(() =>
        {
            // Called without a remote call, this is the owner's local start; it shows the effect
            // here and also tells the other machine.
            world.Walker.StartFeedParticleEffect();
            return 0;
        });
        world.Net.Step(2);
        // Noted before the stop, which removes the effect on both sides.
        var shown = world.HostCopy.feedParticleEffect != null;
        world.Net.OnGuest(() =>
        {
            world.Walker.StopFeedParticleEffect();
            return 0;
        });
        world.Net.Step(2);

        Assert.True(shown);
        Assert.Null(world.HostCopy.feedParticleEffect);
        Assert.Null(world.Walker.feedParticleEffect);
    }

    [Fact]
    public void Another_players_copy_does_not_hand_the_lock_a_fresh_carcass()
    {
        using var world = new World();
        // This cursor belongs to the host's player, while the wolf that gets the message below is
        // the joiner's.
        var cursor = world.Net.OnHost(() => Cursor3D.singleton!);
        cursor.activeActionZone = world.HostZone;

        world.Net.OnHost(() =>
        {
            // On the owner's machine this call moves the lock to the carcass. On a copy it must
            // leave the local player's lock alone and the zone active.
            world.HostCopy.RefreshCarcassObject(world.HostElk);
            return 0;
        });

        Assert.Same(world.HostZone, cursor.activeActionZone);
        Assert.True(world.HostZone.Active);
    }
}
