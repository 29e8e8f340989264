/*
 * Checks how a perched cougar reacts to one wolf: getting up, turning, hissing and moving its
 * head. Scene builds the game, the cougar at the origin and the wolf at a chosen bearing and
 * distance, and notes the time of each hiss through the state's provoked hook. Tests move the
 * wolf, step the game and read the state's flags and the clip being played. For a wolf off to the
 * side the flags follow in order: standingUp, standing, turningToFace, then lookingAtPlayer, and
 * hissing has to wait for the last.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Tests.Wildlife.Eagle;
using Skarnveld.Game.Wildlife.Perch;

namespace Skarnveld.Game.Tests.Wildlife.Perch;

public sealed class CougarPerchedStateTests
{
    /// <summary>The game's perched cougar lying at the origin facing +z, and a wolf at that bearing (degrees off its nose) and flat distance.</summary>
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// The hook is set before the first step, so a hiss in that very step is recorded too.
        /// </summary>
        public Scene(float bearing, float distance, float height = 0f)
        {
            Game = EagleRig.Game();
            Cougar = TemplateRegistry.Current.Spawn(PerchedCatTemplates.Cougar, Vector3.Zero, Quaternion.Identity).GetComponent<CougarPerchedFSM>()!;
            State = Cougar.cougarPerchedState!;
            State.provoked = () => Hisses.Add(Time.GameTime);
            Wolf = EagleRig.Wolf(At(bearing, distance, height));
        }

        public GameHost Game { get; }

        public CougarPerchedFSM Cougar { get; }

        public CougarPerchedState State { get; }

        public CreatureFSM Wolf { get; }

        /// <summary>
        /// Game times of the hisses, oldest first.
        /// </summary>
        public List<float> Hisses { get; } = [];

        public bool Playing(string clip) => Cougar.creatureAnimator!.IsPlayingAnimation(clip);

        /// <summary>
        /// The height is added after the turn, so the distance stays a flat one whatever the
        /// height.
        /// </summary>
        public static Vector3 At(float bearing, float distance, float height = 0f) =>
            (Quaternion.Euler(0f, bearing, 0f) * (Vector3.Forward * distance)) + new Vector3(0f, height, 0f);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The rows close in on both limits: 30 degrees at 10 counts as in front while 60 does not, and
    /// off to the side 13 is near enough while 15 is too far.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false)]
    [InlineData(30f, 10f, false)]
    [InlineData(60f, 10f, true)]
    [InlineData(-120f, 13f, true)]
    [InlineData(60f, 15f, false)]
    public void A_lying_cougar_stands_up_only_for_a_wolf_near_it_and_off_to_the_side(float bearing, float distance, bool standsUp)
    {
        using var scene = new Scene(bearing, distance);

        scene.Game.Step(5);

        Assert.Equal(standsUp, scene.State.standingUp);
        // Five steps are too few to finish getting up; standing turns true only when the rise is
        // over.
        Assert.False(scene.State.standing);
        Assert.Equal(standsUp, scene.Playing(scene.State.standUpAnimationName));

        // A wolf in front within its reach is watched from where it lies.
        Assert.Equal(!standsUp && distance < scene.State.standUpDistance, scene.State.lookingAtPlayer);
    }

    [Fact]
    public void Standing_it_turns_to_face_the_wolf_then_waits_before_it_turns_again()
    {
        using var scene = new Scene(70f, 10f);
        var state = scene.State;
        scene.Game.RunUntil(() => state.standing, "the cougar gets up", 4f);
        scene.Game.RunUntil(() => state.lookingAtPlayer, "the cougar faces the wolf", 4f);
        Assert.False(state.turningToFace);
        Assert.True(Engine.Mathematics.Vector3.Angle(scene.Cougar.Transform.Forward, scene.Wolf.Transform.Position - scene.Cougar.Transform.Position) < 15f);
        // The pause starts when the turn ends. It is compared to one decimal, as a frame of it may
        // already have run off.
        Assert.Equal(state.minTimeBetweenTurning, state.turningTimer, 1);

        // The wolf moves round to the other side: the cougar holds still until its pause is over.
        var facing = scene.Cougar.Transform.Rotation;
        scene.Wolf.Transform.Position = Scene.At(-60f, 10f);
        // Stops 0.3 s short of the pause's end, so the cougar must still be holding; the new turn
        // then has 2 s to begin.
        scene.Game.RunFor(state.minTimeBetweenTurning - 0.3f);
        Assert.True(Quaternion.Angle(facing, scene.Cougar.Transform.Rotation) < 0.5f);
        scene.Game.RunUntil(() => state.turningToFace, "the cougar turns again", 2f);
    }

    [Fact]
    public void It_hisses_at_a_wolf_too_close_never_sooner_than_its_pause_and_calls_the_hook_each_time()
    {
        using var scene = new Scene(0f, 5f);
        scene.Game.Step();
        Assert.Single(scene.Hisses);
        Assert.True(scene.Playing(scene.State.lieHissAnimationName));

        scene.Game.RunFor(14f);

        // Pairs each hiss with the next one; Zip ends with the shorter list, so five hisses give
        // four gaps.
        var gaps = scene.Hisses.Zip(scene.Hisses.Skip(1), (a, b) => b - a).ToList();
        // The lower bound matters for the check below, which would pass on an empty list of gaps.
        Assert.InRange(scene.Hisses.Count, 3, 7);
        Assert.All(gaps, gap => Assert.True(gap >= scene.State.minIntervalBetweenHisses - 1e-3f, "a hiss " + gap + " s after the last"));
    }

    [Fact]
    public void It_never_hisses_while_getting_up_or_turning()
    {
        // At 6 the wolf is close enough to be hissed at, but at 90 degrees the cougar must first
        // get up and turn.
        using var scene = new Scene(90f, 6f);
        var state = scene.State;
        var busy = new List<float>();
        for (var i = 0; i < 300 && !state.lookingAtPlayer; i++)
        {
            scene.Game.Step();
            if (state.standingUp || state.turningToFace)
            {
                busy.Add(Time.GameTime);
            }
        }

        // Guards the busy[^1] below, which needs at least one entry; that entry is the last moment
        // of rising or turning.
        Assert.NotEmpty(busy);
        Assert.True(state.lookingAtPlayer);
        Assert.DoesNotContain(scene.Hisses, t => t <= busy[^1]);
        // Once it faces the wolf, the held-back hiss comes within two steps, with the standing
        // clip instead of the lying one.
        scene.Game.Step(2);
        Assert.Single(scene.Hisses);
        Assert.True(scene.Playing(state.standHissAnimationName));
    }

    [Fact]
    public void A_stand_up_the_wolf_walks_away_from_still_ends_standing_and_the_cougar_can_hiss_again()
    {
        using var scene = new Scene(70f, 10f);
        scene.Game.Step(2);
        Assert.True(scene.State.standingUp);
        // The wolf leaves in the middle of the rise. The rise must still run to its end, because a
        // standingUp flag left set would go on blocking hisses.
        scene.Wolf.Transform.Position = Scene.At(70f, 100f);

        scene.Game.RunFor(2f);
        Assert.False(scene.State.standingUp);
        Assert.True(scene.State.standing);

        // Back in front and close, so the cougar can hiss without having to turn first.
        scene.Wolf.Transform.Position = Scene.At(0f, 4f);
        scene.Game.RunFor(0.5f);
        Assert.NotEmpty(scene.Hisses);
    }

    [Fact]
    public void With_no_wolf_near_it_lies_in_its_idle_loop()
    {
        using var scene = new Scene(0f, 200f);
        scene.Game.Step(30);

        Assert.True(scene.Playing(scene.State.lieIdleAnimationName));
        Assert.False(scene.State.lookingAtPlayer || scene.State.standingUp);
        Assert.Empty(scene.Hisses);
    }

    /// <summary>
    /// Sideways the limit is 45 degrees, so 90 becomes 45 while -20 passes unchanged. A wolf 30 up
    /// at distance 1 is about 88 degrees above, and one 30 down at distance 3 about 84 below; both
    /// are cut to 45.
    /// </summary>
    [Theory]
    [InlineData(90f, 12f, 0f, 45f, 0f)]
    [InlineData(-20f, 12f, 0f, -20f, 0f)]
    [InlineData(0f, 1f, 30f, 0f, 45f)]
    [InlineData(0f, 3f, -30f, 0f, -45f)]
    public void The_head_turn_stays_within_its_limits_either_way(float bearing, float distance, float height, float horizontal, float vertical)
    {
        using var scene = new Scene(bearing, distance, height);
        var head = scene.State.headTransform!;
        head.Rotation = Quaternion.Identity;

        var (h, v) = scene.State.HeadAngles(scene.Wolf.Transform.Position - head.Position);

        // Seen from the head, a little ahead of the body's centre, an unclamped bearing is a few degrees wider.
        Assert.InRange(h, horizontal - 3f, horizontal + 3f);
        // Without clamping the angle depends on where the head is, so it is bounded loosely; a
        // clamped angle no longer does and can be compared to the whole degree.
        if (vertical == 0f)
        {
            Assert.InRange(v, -10f, 10f);
        }
        else
        {
            Assert.Equal(vertical, v, 0);
        }
    }

    /// <summary>
    /// Each frame adds 1 / fadeTime, up to 1. With 5 that is 0.2: the first, unrecorded step gives
    /// 0.2 and the next three 0.4, 0.6 and 0.8. With 0.5 the share is 2, so the ratio is full at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 1f, 1f, 1f })]
    [InlineData(5f, new[] { 0.4f, 0.6f, 0.8f })]
    public void The_head_turn_fades_in_by_a_share_each_frame_whatever_the_frame_time(float fadeTime, float[] ratios)
    {
        using var scene = new Scene(20f, 10f);
        scene.State.lookAtPlayerFadeTime = fadeTime;
        var seen = new List<float>();
        scene.Game.Step();
        for (var i = 0; i < ratios.Length; i++)
        {
            // The middle frame is five times as long; a fade that followed elapsed time would
            // break the even steps.
            scene.Game.FrameTime = i == 1 ? 0.1f : 0.02f;
            scene.Game.Step();
            seen.Add(scene.State.lookAtPlayerRatio);
        }

        Assert.Equal(ratios, seen.Select(r => MathF.Round(r, 3)).ToArray());
    }

    [Fact]
    public void The_head_turns_toward_the_wolf_on_top_of_the_pose_and_turns_back_when_it_stops_looking()
    {
        using var scene = new Scene(30f, 10f);
        var head = scene.State.headTransform!;
        scene.Game.Step(3);
        var toWolf = Engine.Mathematics.Vector3.Angle(head.Forward, HelperFlat(scene.Wolf.Transform.Position - head.Position));
        Assert.True(toWolf < 12f, "the head looks " + toWolf + " degrees off the wolf");

        scene.Wolf.Transform.Position = Scene.At(30f, 300f);
        scene.Game.Step(3);
        // Three steps after the wolf is gone the ratio must be exactly 0, not merely falling.
        Assert.Equal(0f, scene.State.lookAtPlayerRatio);
        // The wolf's bearing was 30 degrees, so less than 20 off the body's forward shows that the
        // head has left it.
        Assert.True(Engine.Mathematics.Vector3.Angle(head.Forward, scene.Cougar.Transform.Forward) < 20f);
    }

    /// <summary>
    /// Drops the height so that the wolf's direction is taken level.
    /// </summary>
    private static Engine.Mathematics.Vector3 HelperFlat(Engine.Mathematics.Vector3 v) => new(v.x, 0f, v.z);
}
