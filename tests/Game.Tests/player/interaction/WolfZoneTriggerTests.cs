/*
 * Checks what the wolf's touch on a creature's lock zone or on a carcass does to the lock, the
 * active action zone, the attended creature, the action button and the mission events. Apart from
 * the two-machine test and the demo test, each test builds a ZoneRig, which holds a started wolf
 * at the origin facing +z. Place only moves an animal in front of that wolf; the contact shows in
 * the results after the next Host.Step, so the order is place, adjust, step, observe. Observe
 * gathers the results into one Outcome, which the entry and exit theories compare as a whole.
 * rig.Run makes the game's runtime current for code that touches engine objects or statics.
 */
using Skarnveld.Demos.Player;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Player.Interaction;

public sealed class WolfZoneTriggerTests
{
    /// <summary>
    /// What Place puts before the wolf. Orphan is no animal but a bare trigger with a lock zone's
    /// name and layer, and it takes the default branch there.
    /// </summary>
    public enum Kind
    {
        Elk,
        Moose,
        Hare,
        Pup,
        Carcass,
        Orphan,
    }

    /// <summary>
    /// None leaves the wolf without a mate. Able and Dead both give it one, with 80 health or with
    /// its health set to 0 once it has started.
    /// </summary>
    public enum MateKind
    {
        None,
        Able,
        Dead,
    }

    /// <summary>What the contact left: the lock's target, the active zone, the attended creature, the button's label, the events, whether the mate was asked.</summary>
    public readonly record struct Outcome(string? Lock, string? Zone, string? Hover, string? Button, string Events, bool MateAsked);

    /// <summary>
    /// Names an object without a parent, so Observe reports it as the bare name and not as
    /// "parent/child".
    /// </summary>
    private const string HeldLock = "Held Lock";

    /// <summary>
    /// After the reason come the kind, whether a lock is held beforehand, whether the creature is
    /// dead, the mate, and the expected outcome. Elk and moose expect "Right Flank" because the rig
    /// spawns animals turned 90 degrees: they face +x, so their right side is towards the wolf at
    /// the origin.
    /// </summary>
    public static TheoryData<string, Kind, bool, bool, MateKind, Outcome> EnterCases => new()
    {
        { "an elk's lock zone locks on it, picks the zone nearest the mouth, shows Bite and tells the director", Kind.Elk, false, false, MateKind.None, new("Test Elk/Autopilot Zone", "Right Flank", "Test Elk", "Bite", "ElkBiteZoneEntered", false) },
        { "a mate that can help is asked to help with the elk", Kind.Elk, false, false, MateKind.Able, new("Test Elk/Autopilot Zone", "Right Flank", "Test Elk", "Bite", "ElkBiteZoneEntered", true) },
        { "a dead mate is not asked", Kind.Elk, false, false, MateKind.Dead, new("Test Elk/Autopilot Zone", "Right Flank", "Test Elk", "Bite", "ElkBiteZoneEntered", false) },
        { "a moose is hunted as an elk is", Kind.Moose, false, false, MateKind.None, new("Test Moose/Autopilot Zone", "Right Flank", "Test Moose", "Bite", "ElkBiteZoneEntered", false) },
        { "a hare locks and shows Bite without telling the director", Kind.Hare, false, false, MateKind.None, new("Test Hare/Autopilot Zone", "Back", "Test Hare", "Bite", "", false) },
        { "a pup locks without a button", Kind.Pup, false, false, MateKind.None, new("Test Pup/Autopilot Zone", "Scruff", "Test Pup", null, "", false) },
        { "a second creature's zone changes nothing while a lock is held", Kind.Elk, true, false, MateKind.Able, new(HeldLock, null, null, null, "", false) },
        { "a dead creature is attended to but never locked", Kind.Elk, false, true, MateKind.Able, new(null, null, "Test Elk", null, "", false) },
        { "a carcass's zone locks on the carcass and offers Eat", Kind.Carcass, false, false, MateKind.None, new("Test Carcass", "Test Carcass", null, "Eat", "CarcassBiteZoneEntered", false) },
        { "a carcass's zone changes nothing while a lock is held", Kind.Carcass, true, false, MateKind.None, new(HeldLock, null, null, null, "", false) },
        { "a lock zone with no creature above it is ignored", Kind.Orphan, false, false, MateKind.Able, new(null, null, null, null, "", false) },
    };

    [SideBySideTheory]
    [MemberData(nameof(EnterCases))]
    public void Entering_a_zone(string because, Kind kind, bool lockHeld, bool deadCreature, MateKind mateKind, Outcome expected)
    {
        using var rig = new ZoneRig();
        var mate = mateKind == MateKind.None ? null : rig.Mate(mateKind == MateKind.Able);
        // The held lock must be in place before the contact, since these cases ask whether the
        // newcomer can displace it.
        if (lockHeld)
        {
            rig.Run(() => rig.Control.SetLock(new GameObject(HeldLock).Transform));
        }

        var go = Place(rig, kind);
        // Place has already let the creature start far away, so its health can be zeroed here, and
        // the wolf's first contact finds it dead.
        if (deadCreature)
        {
            rig.Run(() => go.GetComponent<Physiology>()!.health = 0f);
        }

        // Counting the events before the step keeps those raised while the rig and the animal were
        // set up out of the outcome.
        var before = rig.Events.Count;
        rig.Host.Step();

        // Observe knows nothing of the mate and reports false, so the flag is filled in here: the
        // mate was asked only if its help target is the very object placed. Outcome is a record,
        // so the comparison covers all its values at once.
        Assert.True(expected == Observe(rig, before) with { MateAsked = mate != null && mate.helpTarget != null && mate.helpTarget.GameObject == go }, because + ": " + Observe(rig, before));
    }

    /// <summary>
    /// The action in each row runs after the wolf has entered the zone and before the animal is
    /// taken away. It can drop the lock or move it elsewhere, which decides whether the zone being
    /// left is still the lock's target.
    /// </summary>
    public static TheoryData<string, Kind, Action<ZoneRig>, Outcome> ExitCases => new()
    {
        { "leaving the locked elk's zone releases the lock and keeps the zone and the creature", Kind.Elk, _ => { }, new(null, "Right Flank", "Test Elk", null, "ElkBiteZoneExited", false) },
        { "leaving a hare's locked zone tells the director nothing", Kind.Hare, _ => { }, new(null, "Back", "Test Hare", null, "", false) },
        { "leaving a lock zone that is not the target, with no lock, clears the target and tells of a carcass left", Kind.Elk, r => r.Control.ReleaseLock(), new(null, null, null, null, "CarcassBiteZoneExited", false) },
        { "leaving a lock zone while locked on something else changes nothing", Kind.Elk, r => r.Control.SetLock(new GameObject(HeldLock).Transform), new(HeldLock, "Right Flank", "Test Elk", "Bite", "", false) },
        { "leaving a carcass releases the lock and clears the target", Kind.Carcass, _ => { }, new(null, null, null, null, "", false) },
    };

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void Leaving_a_zone(string because, Kind kind, Action<ZoneRig> meanwhile, Outcome expected)
    {
        using var rig = new ZoneRig();
        var go = Place(rig, kind);
        rig.Host.Step();
        rig.Run(() => meanwhile(rig));
        // Taken after the entry and after the row's action, so an elk's "ElkBiteZoneEntered" is
        // not counted and only what leaving raises remains.
        var before = rig.Events.Count;

        rig.TakeAway(go);
        rig.Host.Step();

        Assert.True(expected == Observe(rig, before), because + ": " + Observe(rig, before));
    }

    /// <summary>
    /// The wait differs by what was locked: 1.4 seconds for a creature's lock zone, 1.75 for a
    /// carcass. The animal does not move in between, so the lock has to come back without a new
    /// entry into the zone.
    /// </summary>
    [Theory]
    [InlineData(Kind.Elk, 1.4f)]
    [InlineData(Kind.Carcass, 1.75f)]
    public void A_lock_dropped_by_steering_comes_back_once_the_cursor_has_been_still_while_the_wolf_stays_in_the_zone(Kind kind, float stillFor)
    {
        using var rig = new ZoneRig();
        Place(rig, kind);
        rig.Host.Step();
        var locked = rig.Control.GetLockTarget();
        Assert.NotNull(locked);

        // A swipe of the mouse: the cursor stamps the time and the steering lets go.
        var swipe = rig.Run(() =>
        {
            rig.Cursor.mouseMovedTimer = Time.GameTime;
            rig.Control.ReleaseLock();
            return Time.GameTime;
        });
        // The five seconds are only a limit for the failing case. The time that counts is measured
        // from the swipe and may exceed the expected stillness by 0.05 seconds, which is two and a
        // half frames of 0.02.
        rig.Host.RunUntil(() => rig.Control.HasLock(), "the lock comes back", 5f);
        var back = rig.Run(() => Time.GameTime) - swipe;

        Assert.Same(locked, rig.Control.GetLockTarget());
        Assert.InRange(back, stillFor, stillFor + 0.05f);
        Assert.NotNull(rig.Cursor.activeActionZone);
    }

    /// <summary>
    /// The carcass arrives while the elk's lock is held and so gets nothing at first. With the elk
    /// gone, the wolf is still in the carcass's zone and takes it once the cursor has been still
    /// for 1.75 seconds.
    /// </summary>
    [Fact]
    public void A_carcass_entered_while_locked_on_a_creature_takes_the_lock_once_that_lock_is_gone_and_the_cursor_still()
    {
        using var rig = new ZoneRig();
        var elk = Place(rig, Kind.Elk);
        rig.Host.Step();
        Place(rig, Kind.Carcass);
        rig.Host.Step();
        Assert.Equal("Autopilot Zone", rig.Control.GetLockTarget()!.GameObject.Name);

        // Stamping the cursor as just moved starts the stillness now. Without it the time already
        // passed could count, and the carcass might be locked too early for the next checks.
        rig.Run(() => rig.Cursor.mouseMovedTimer = Time.GameTime);
        rig.TakeAway(elk);
        rig.Host.Step();
        Assert.False(rig.Control.HasLock());
        // One frame and 1.6 seconds make about 1.62, still short of 1.75; the further 0.2 brings
        // it to about 1.82, past the threshold.
        rig.Host.RunFor(1.6f);
        Assert.False(rig.Control.HasLock());
        rig.Host.RunFor(0.2f);

        Assert.Equal(("Test Carcass", "Test Carcass"), (rig.Control.GetLockTarget()!.GameObject.Name, rig.Cursor.activeActionZone!.GameObject.Name));
    }

    /// <summary>
    /// The carcass hangs under the elk from the start, yet the flank stays the active zone while
    /// the elk is healthy. Only the drop in health changes the choice.
    /// </summary>
    [Fact]
    public void A_dying_creature_hands_its_lock_to_its_carcass_while_the_wolf_still_touches_its_lock_zone()
    {
        using var rig = new ZoneRig();
        var elk = Place(rig, Kind.Elk);
        var carcass = rig.CarcassUnder(elk);
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal("Right Flank", rig.Cursor.activeActionZone!.GameObject.Name);

        // The elk is left with one point of health, not zero, and that already hands over. The
        // active zone becomes the carcass, while the lock's target stays the elk's own lock zone.
        rig.Run(() => elk.GetComponent<Physiology>()!.health = 1f);
        rig.Host.Step();

        Assert.Same(carcass, rig.Cursor.activeActionZone);
        Assert.Equal("Autopilot Zone", rig.Control.GetLockTarget()!.GameObject.Name);
    }

    /// <summary>
    /// Covers both directions on one carcass: with a pup carried, entering takes no lock, and
    /// leaving does not release one taken earlier.
    /// </summary>
    [Fact]
    public void A_pup_in_the_mouth_switches_locks_off_both_ways()
    {
        using var rig = new ZoneRig();
        var pup = rig.Run(() => new GameObject("Carried Pup").AddComponent<PupFSM>());
        rig.Walker.pupCarried = pup;

        // The events the wolf's start raised (its camera's "no opening fly-over") are not the contact's.
        var before = rig.Events.Count;
        var carcass = Place(rig, Kind.Carcass);
        rig.Host.Step();
        Assert.Equal(new Outcome(null, null, null, null, "", false), Observe(rig, before));

        rig.Walker.pupCarried = null;
        // Two seconds outlast the 1.75 of stillness a carcass needs. The wolf never left the zone,
        // so this lock comes from staying in it.
        rig.Host.RunFor(2f);
        Assert.True(rig.Control.HasLock(), "without the pup the wolf standing in the zone takes the carcass after the cursor's stillness");
        rig.Walker.pupCarried = pup;
        rig.TakeAway(carcass);
        rig.Host.Step();

        Assert.True(rig.Control.HasLock(), "leaving with a pup in the mouth releases nothing");
    }

    /// <summary>
    /// Destroying the elk takes its lock zone with it without the wolf walking out, so the lock has
    /// to notice that its target is gone.
    /// </summary>
    [Fact]
    public void A_locked_zone_destroyed_reads_as_released_and_the_button_and_the_lock_icon_hide_the_next_frame()
    {
        using var rig = new ZoneRig();
        var elk = Place(rig, Kind.Elk);
        rig.Host.Step(2);
        var icon = Cursor2D.singleton!.cursor!;
        // Button and icon must be seen showing first, or the check that they are hidden later
        // would pass even if they had never appeared.
        Assert.Equal(("Bite", true), (rig.Button, icon.Enabled));

        rig.Run(() => EngineObject.Destroy(elk));
        rig.Host.Step();
        rig.Host.Step();

        Assert.Equal((false, null, false), (rig.Control.HasLock(), rig.Button, icon.Enabled));
        Assert.True(rig.Cursor.activeActionZone == null);
    }

    /// <summary>
    /// Each machine builds the scene and its own wolf, and the steps that follow let the copies
    /// reach the other side. The host then tests the copy of the joiner's wolf, which it does not
    /// own, against a real elk.
    /// </summary>
    [Fact]
    public void Another_players_copy_of_a_wolf_takes_no_lock_on_the_machine_that_does_not_own_it()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: m => m.Do(() => GlobalState.DoNetworking = true));
        foreach (var machine in world.Machines)
        {
            machine.Do(() =>
            {
                ZoneRig.BuildScene();
                machine.Scene.Instantiate("Prefabs/" + NetworkController.PlayerWolfTemplateName, Vector3.Zero, Quaternion.Identity);
            });
        }

        world.Step(10);
        var host = world.Host;
        // Single throws unless exactly one wolf here is not owned, so a copy that failed to arrive
        // stops the test instead of letting it pass emptily.
        var copy = host.Do(() => GameObject.FindObjectsOfType<WolfWalker>().Single(w => !w.IsOwned));
        host.Do(() =>
        {
            // The host's own wolf leaves (its prey detection had taken the copy, a creature to it), so only the
            // copy stands in the elk's zone.
            GameObject.FindObjectsOfType<WolfWalker>().Single(w => w.IsOwned).GameObject.SetActive(false);
            Cursor3D.hoverCreature = null;
            Cursor3D.singleton!.activeActionZone = null;
            TemplateRegistry.Current.Spawn(TestAnimalTemplates.TestElk, copy.Transform.Position + new Vector3(0f, 0f, 2.5f), Quaternion.Identity);
        });
        world.Step(5);

        // The lock belongs to the copy's own control state, while the attended creature and the
        // active zone are shared by the whole machine. A copy that acted on its contact could
        // disturb either, so all three are checked.
        host.Do(() => Assert.Equal((false, true, true), (copy.pc!.HasLock(), Cursor3D.hoverCreature == null, Cursor3D.singleton!.activeActionZone == null)));
    }

    /// <summary>
    /// The zones lie at x = 1 and x = -1 with equal height and depth, so a wolf on the line x = 0
    /// is equally far from both. Since only a strictly nearer zone replaces the current choice, the
    /// tie goes to the first child.
    /// </summary>
    [Fact]
    public void The_closest_zone_is_enabled_strictly_nearer_wins_and_a_missing_creature_is_told()
    {
        using var rig = new ZoneRig();
        var (first, second) = rig.Run(() =>
        {
            var root = new GameObject("Two Zones");
            var a = Zone(root, "First", new Vector3(1f, 0.6f, 0.9f));
            var b = Zone(root, "Second", new Vector3(-1f, 0.6f, 0.9f));
            // The zone that should win is switched off in both ways, object and component, so the
            // later check proves that choosing it switches it on again.
            a.GameObject.SetActive(false);
            a.DisableActionZone();
            return (a, b);
        });
        rig.Host.Step();

        var chosen = rig.Run(() => rig.Walker.GetClosestActionZone(first.Transform.Parent));
        var none = rig.Run(() => rig.Walker.GetClosestActionZone(null));

        Assert.Same(first, chosen);
        Assert.True(first.Active && first.Enabled, "the chosen zone is switched on");
        Assert.Null(none);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message == "Somehow the transform passed to GetClosestActionZone is null");
        Assert.NotSame(second, chosen);
    }

    /// <summary>
    /// Plays the demo level through the full game loop with a screen, so the wolf reaches the elk
    /// by the demo's own steering and not by being placed.
    /// </summary>
    [Fact]
    public void The_lock_demo_walks_the_wolf_into_the_elks_zone_and_shows_the_lock_icon_over_it()
    {
        using var game = new GameHost();
        game.InstallGui(1280, 720);
        game.Runtime.LoadLevelNow(WolfLockDemo.LevelName);
        game.RunUntil(() => WolfWalkerIn(game) is { } w && w.pc!.HasLock(), "the wolf locks on the elk", 10f);
        game.RunFor(1.2f);

        using (game.Runtime.MakeCurrent())
        {
            var zone = Cursor3D.singleton!.activeActionZone!;
            Assert.Equal(("Test Elk", true), (zone.Transform.Root.GameObject.Name, zone.Active));
            Assert.True(Cursor2D.singleton!.cursor!.Enabled);
            Assert.Same(zone.hoverIcon, Cursor2D.singleton.cursor.texture);
            // The slice drops the log prefix "FSM: RegisterEvent: ", which is 20 characters long,
            // and leaves the bare event name. A change to the prefix needs a change to the number.
            Assert.Contains("ElkBiteZoneEntered", game.LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("FSM: RegisterEvent: ", StringComparison.Ordinal)).Select(m => m[20..]));
        }
    }

    /// <summary>
    /// The singleton is read with this game's runtime current. It may still be null while the level
    /// comes up; the caller's pattern then fails and RunUntil keeps stepping.
    /// </summary>
    private static WolfWalker? WolfWalkerIn(GameHost game)
    {
        using (game.Runtime.MakeCurrent())
        {
            return WolfWalker.singleton;
        }
    }

    private static ActionZone Zone(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = at;
        return go.AddComponent<ActionZone>();
    }

    /// <summary>
    /// Returns with the animal in position but the contact not yet stepped, which lets a test alter
    /// it first. The distances shrink with the animal, from 3.5 m for the moose to 1.2 m for the
    /// pup.
    /// </summary>
    private static GameObject Place(ZoneRig rig, Kind kind)
    {
        switch (kind)
        {
            case Kind.Elk:
                return rig.Spawn(TestAnimalTemplates.TestElk, 3f);
            case Kind.Moose:
                return rig.Spawn(TestAnimalTemplates.TestMoose, 3.5f);
            case Kind.Hare:
                return rig.Spawn(TestAnimalTemplates.TestHare, 1.5f);
            case Kind.Pup:
                return rig.Spawn(TestAnimalTemplates.TestPup, 1.2f);
            case Kind.Carcass:
                return rig.Spawn(TestAnimalTemplates.TestCarcass, 2f);
            default:
                // The sphere's centre is about 1.1 m from the origin and its radius is 2 m, so the
                // wolf stands inside it. With no parent there is no creature to find above it.
                GameObject go = null!;
                rig.Host.Build(() =>
                {
                    go = new GameObject(WolfWalker.AutopilotZoneName) { Layer = LayerTable.AutopilotZones };
                    go.Transform.Position = new Vector3(0f, 0.5f, 1f);
                    var sphere = go.AddComponent<SphereCollider>();
                    sphere.IsTrigger = true;
                    sphere.Radius = 2f;
                });
                return go;
        }
    }

    /// <summary>
    /// A lock target with a parent is named "parent/child", which tells the elk's lock zone from
    /// the moose's though both are called "Autopilot Zone"; a root object such as the carcass gives
    /// its name alone. Events before the given count are skipped.
    /// </summary>
    private static Outcome Observe(ZoneRig rig, int eventsBefore)
    {
        var target = rig.Control.GetLockTarget();
        var lockName = target == null ? null : target.Parent != null ? target.Parent.GameObject.Name + "/" + target.GameObject.Name : target.GameObject.Name;
        var zone = rig.Cursor.activeActionZone;
        var hover = rig.Run(() => Cursor3D.hoverCreature);
        var events = string.Join(",", rig.Events.Skip(eventsBefore));
        return new Outcome(lockName, zone == null ? null : zone.GameObject.Name, hover == null ? null : hover.GameObject.Name, rig.Button, events, false);
    }
}
