/*
 * Checks what happens to a creature from its death message until its body is gone: the death clip
 * and fall sound, then either a carcass in its place or a slow sinking into the ground. NewLevel
 * builds a level with a mission director, the player's wolf and one creature, whose clip name and
 * carcass template the test chooses. Delays and offsets are set on the dead state before Kill
 * sends the message, and the host is then stepped by frames or seconds. CarcassTaker components
 * record who was handed the carcass and who was told that the body is out of reach.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Creatures;

/// <summary>Takes the carcass it is handed, as the player's wolf does.</summary>
internal sealed class CarcassTaker : Behaviour
{
    /// <summary>
    /// Stays null until a carcass is handed over, which is how the tests tell the chosen receiver
    /// from the one passed over.
    /// </summary>
    public GameObject? carcass;
    public int inaccessible;

    /// <summary>
    /// The game does not know this test type, so the method is reached by its name; renamed, it
    /// would no longer be called and the field would stay null.
    /// </summary>
    public void RefreshCarcassObject(GameObject given) => carcass = given;

    public void OnObjectInaccessible() => inaccessible++;
}

public sealed class DeadStateTests
{
    /// <summary>
    /// The frame counts in the tests depend on this length: 40 frames end before the clip does, 60
    /// after it.
    /// </summary>
    private const float ClipSeconds = 1f;

    /// <summary>
    /// With the clip "Die" the body is still there after 40 frames and replaced by 60. An empty or
    /// unknown name leaves nothing to wait for, so one frame is enough.
    /// </summary>
    [Theory]
    [InlineData("Die", 40, false)]
    [InlineData("Die", 60, true)]
    [InlineData("", 1, true)]
    [InlineData("Missing", 1, true)]
    public void The_carcass_replaces_the_body_once_the_death_clip_has_played_and_a_missing_or_empty_clip_counts_as_played(string clip, int frames, bool replaced)
    {
        using var host = new HeadlessHost();
        if (clip == "Missing")
        {
            // The animator says so once; the body still becomes a carcass.
            host.ExpectError("has no clip of that name");
        }

        var level = NewLevel(host, CreatureType.Elk, clip, withCarcass: true);

        Kill(host, level.Elk);
        host.Step(frames);

        // The tuple still holds its reference to the creature; comparing with == null is true here
        // because the engine's equality treats a destroyed object as null.
        Assert.Equal(replaced, level.Elk == null);
        Assert.Equal(replaced ? 1 : 0, CarcassCount(host));
    }

    [Fact]
    public void Dying_plays_the_death_clip_once_held_at_its_end_and_the_fall_sound_from_the_mouth()
    {
        using var host = new HeadlessHost();
        var level = NewLevel(host, CreatureType.Hare, "Die", withCarcass: false);
        // The long delay keeps the body in place for the 80 frames, so that its state and
        // animation can still be examined.
        level.Dead.delayBeforeDisappearing = 100f;

        Kill(host, level.Elk);
        host.Step(80);

        var state = level.Elk.GetComponent<CreatureAnimator>()!.GetAnimationState("Die")!;
        Assert.Equal(WrapMode.ClampForever, state.WrapMode);
        Assert.Equal("Dead", level.Elk.CurrentState()?.StateName());
        Assert.True(state.NormalizedTime >= 1f);
        Assert.True(level.Dead.hasFinishedAnimation);
        Assert.Equal(1, level.Elk.GetComponent<CreatureAnimator>()!.MouthSoundsPlayed);
    }

    /// <summary>
    /// Between them the cases cover both receivers and both answers on reporting: the bitten hare's
    /// carcass still goes to its biter, but the director is not told of it.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Elk, true, true)]
    [InlineData(CreatureType.Moose, false, true)]
    [InlineData(CreatureType.Hare, true, false)]
    public void The_carcass_lies_at_the_offsets_is_marked_killed_goes_to_the_biter_or_the_players_wolf_and_elk_and_moose_are_reported(
        CreatureType kind, bool bitten, bool reported)
    {
        using var host = new HeadlessHost();
        var level = NewLevel(host, kind, "", withCarcass: true);
        var body = level.Elk.Transform;
        body.Position = new Vector3(10f, 0f, 5f);
        body.Rotation = Quaternion.Euler(0f, 90f, 0f);
        level.Dead.carcassPositionOffset = new Vector3(0f, 0f, 2f);
        level.Dead.carcassEulerOffset = new Vector3(0f, 0f, 90f);
        CarcassTaker biter = null!;
        host.Build(() => biter = new GameObject("Rival").AddComponent<CarcassTaker>());
        if (bitten)
        {
            level.Elk.GameObject.SendMessage(CreatureFSM.OnBittenMessage, biter.Transform);
        }

        Kill(host, level.Elk);
        host.Step(2);

        // The template carries a Carcass too and lives among the same objects, so it has to be
        // left out by name.
        var carcass = host.Runtime.Objects.Select(o => o.GetComponent<Carcass>()).First(c => c != null && c.Name != "Carcass Template")!;
        Assert.True(carcass.WasKilled);
        // The position offset is turned with the body: a yaw of 90 degrees makes (0, 0, 2) into
        // (2, 0, 0), and (10, 0, 5) becomes (12, 0, 5).
        AssertNear(new Vector3(12f, 0f, 5f), carcass.Transform.Position);
        // The Euler offset multiplies from the left; the product in the other order would be a
        // different rotation.
        AssertNear(Quaternion.Euler(0f, 0f, 90f) * Quaternion.Euler(0f, 90f, 0f), carcass.Transform.Rotation);
        var receiver = bitten ? biter : level.Wolf;
        Assert.Same(carcass.GameObject, receiver.carcass);
        Assert.Null((bitten ? level.Wolf : biter).carcass);
        Assert.Equal(reported ? carcass.Transform : null, level.Director.lastRegisteredCarcass);
    }

    [Fact]
    public void A_bite_on_the_dead_body_still_records_the_biter()
    {
        using var host = new HeadlessHost();
        var level = NewLevel(host, CreatureType.Elk, "Die", withCarcass: true);
        CarcassTaker late = null!;
        host.Build(() => late = new GameObject("Late").AddComponent<CarcassTaker>());

        Kill(host, level.Elk);
        host.Step();
        // One step into the one-second clip the carcass does not exist yet, so the biter recorded
        // now is the one that receives it when the clip ends.
        level.Elk.GameObject.SendMessage(CreatureFSM.OnBittenMessage, late.Transform);
        host.Step(60);

        Assert.NotNull(late.carcass);
    }

    [Fact]
    public void Without_a_carcass_the_body_lies_then_sinks_at_its_pace_without_its_collider_and_is_removed()
    {
        using var host = new HeadlessHost();
        var level = NewLevel(host, CreatureType.Hare, "", withCarcass: false);
        level.Dead.delayBeforeDisappearing = 1f;
        GameObject part = null!;
        CarcassTaker zone = null!;
        host.Build(() =>
        {
            part = new GameObject("Antlers");
            level.Dead.destroyAfterAnimation = [part];
            var child = new GameObject("Zone");
            child.Transform.Parent = level.Elk.Transform;
            // The receiver sits on a child of the creature, so the message must also reach the
            // objects below the body.
            zone = child.AddComponent<CarcassTaker>();
        });
        Kill(host, level.Elk);

        // With no clip to play, two frames are enough to remove the listed parts, while the body
        // still lies at height 0 with its collider on.
        host.Step(2);
        Assert.True(part == null);
        Assert.Equal(0f, level.Elk.Transform.Position.y, 3);
        Assert.NotNull(level.Elk.GetComponent<Collider>());

        // One second of lying and one of sinking should leave the body near -1, a pace of about
        // one unit per second; the range allows for a few frames either way.
        host.RunFor(1f + 1f);
        Assert.Equal(1, zone.inaccessible);
        Assert.Null(level.Elk.GetComponent<Collider>());
        Assert.False(level.Elk.GetComponent<CreatureMover>()!.constrainToGround);
        Assert.InRange(level.Elk.Transform.Position.y, -1.1f, -0.9f);

        // After about 2.2 seconds of sinking in all, the body itself must be gone, and no carcass
        // may have appeared.
        host.RunFor(1.2f);
        Assert.True(level.Elk == null);
        Assert.Equal(0, CarcassCount(host));
    }

    [Fact]
    public void The_dead_state_is_named_dead_and_never_finishes() =>
        Assert.Equal(("Dead", false), (new DeadState().StateName(), new DeadState().IsFinished()));

    // The creature starts first (its first state), then dies.
    internal static void Kill(HeadlessHost host, CreatureFSM creature)
    {
        host.Step();
        creature.GameObject.SendMessage(CreatureFSM.DeathMessage);
    }

    private static int CarcassCount(HeadlessHost host) => host.Runtime.Objects.Count(o => o.GetComponent<Carcass>() != null && o.Name != "Carcass Template");

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");

    private static void AssertNear(Quaternion expected, Quaternion actual) => Assert.True(Quaternion.Angle(expected, actual) < 0.1f, $"{expected} vs {actual}");

    private static (TestCreatureFSM Elk, DeadState Dead, CarcassTaker Wolf, MissionFSM Director) NewLevel(HeadlessHost host, CreatureType kind, string clip, bool withCarcass)
    {
        TestCreatureFSM elk = null!;
        CarcassTaker wolf = null!;
        MissionFSM director = null!;
        host.Build(() =>
        {
            CreatureRig.AddLevelServices();
            director = new GameObject("MissionManager").AddComponent<MissionFSM>();
            var player = new GameObject("Wolf");
            player.AddComponent<WolfWalker>();
            wolf = player.AddComponent<CarcassTaker>();
            var go = CreatureRig.Build("Elk", null);
            go.AddComponent<BoxCollider>();
            go.AddComponent<CreatureAnimator>();
            // This is the only clip, so a test can provoke the missing case with another name.
            go.AddComponent<Animation>().AddClip(new AnimationClip("Die", ClipSeconds));
            elk = go.GetComponent<TestCreatureFSM>()!;
            // Only the kind changes; the object and the tuple member are called Elk even when the
            // test is about a hare or a moose.
            elk.kind = kind;
            var dead = go.GetComponent<DeadState>()!;
            dead.deathAnimationName = clip;
            dead.fallSound = AudioClip.Silent("Fall");
            // Leaving the template unset is what sends the dead state down the sinking path.
            if (withCarcass)
            {
                var template = new GameObject("Carcass Template");
                template.AddComponent<Carcass>();
                dead.carcassTemplate = template;
            }
        });
        return (elk, elk.GetComponent<DeadState>()!, wolf, director);
    }
}
