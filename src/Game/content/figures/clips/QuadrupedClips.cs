/*
 * Builds the clips of a four-legged figure from its shape and gait style, for FigureClips to store
 * by name. Small pose builders return unfinished drafts, and since channels on the same joint and
 * target add up in sampling, callers lay further motion over them. Stride cycles come from one
 * shared gait routine, and transitions are derived from the starting poses of clips finished
 * earlier, so the order inside the build matters. Some motions are yielded again under a second
 * name. Vertical offsets are mostly shares of the leg length, so they fit figures of different
 * size.
 */
using Q = Skarnveld.Game.Content.Figures.QuadrupedJoints;
using T = Skarnveld.Game.Content.Figures.Clips.ChannelTarget;

namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>
/// The clips of a four-legged figure, under the names the game plays them by: gaits, idles, rest, feeding,
/// attacks, deaths and the social displays. Offsets scale with the figure's leg length.
/// </summary>
internal static class QuadrupedClips
{
    /// <summary>
    /// Left comes first in each of these arrays; code that gives the two sides different phases
    /// picks them by index 0 and 1.
    /// </summary>
    private static readonly int[] FrontUppers = [Q.FrontLeftUpper, Q.FrontRightUpper];
    private static readonly int[] FrontLowers = [Q.FrontLeftLower, Q.FrontRightLower];
    private static readonly int[] HindUppers = [Q.HindLeftUpper, Q.HindRightUpper];
    private static readonly int[] HindLowers = [Q.HindLeftLower, Q.HindRightLower];
    private static readonly int[] Ears = [Q.EarLeft, Q.EarRight];

    /// <summary>The gallop's leg phases (front left, front right, hind left, hind right): a rotary gallop.</summary>
    public static readonly float[] GallopPhases = [0.5f, 0.6f, 0.1f, 0f];

    /// <summary>Degrees the loins turn either way as the gallop gathers and stretches the spine.</summary>
    public const float GallopFlex = 12f;

    /// <summary>Seconds of either pounce clip.</summary>
    public const float PounceLength = 1.4f;

    /// <summary>How far the grass pounce carries the body, in leg lengths.</summary>
    public const float GrassPounceReach = 4f;

    /// <summary>How far the snow pounce carries the body, in leg lengths.</summary>
    public const float SnowPounceReach = 3f;

    /// <summary>The height of the figure's legs, the unit of its clips' offsets.</summary>
    public static float LegLength(SpeciesShape s) => s.ShoulderHeight - (s.BodyDepth * 0.5f);

    /// <summary>
    /// Runs lazily, as the caller enumerates. The names are the keys of the caller's table, where a
    /// later clip replaces an earlier one of the same name, and Idle must stay among them because
    /// FigureClips.Find falls back on it.
    /// </summary>
    public static IEnumerable<ProceduralClip> Build(FigureSpecies species)
    {
        var s = species.Shape;
        var g = species.Gait;
        // The height of the chest's middle above the ground, the same sum as LegLength; a shoulder
        // height of 0.8 and a depth of 0.36 give 0.62 m.
        var leg = s.ShoulderHeight - (s.BodyDepth * 0.5f);

        // Whole cycle counts close the loop. The first instant of this clip is also an end pose of
        // the transitions below, so changing its phases moves them as well.
        var idle = new ClipDraft("Idle", 3f, true)
            .Wave(Q.Body, T.OffsetY, 0f, leg * 0.006f, 1f)
            .Wave(Q.Neck, T.Pitch, 0f, 2f, 1f, 0.2f)
            .Wave(Q.Head, T.Yaw, 0f, 4f, 1f)
            .Wave(Q.Tail, T.Yaw, 0f, 4f, 1f)
            .Wave(Q.EarLeft, T.Pitch, 0f, 3f, 2f).Done();
        yield return idle;
        // The rest's sit: the wolf sits down in the first tenth and holds the pose, looking about a little, to
        // three tenths; the rest swings the clip between those two points, so the stand-up never plays.
        yield return SitDown("Idle_extended", leg);
        var headDown = new ClipDraft("Idle_head_down", 2f, false)
            .Keys(Q.Neck, T.Pitch, 0f, 30f, 30f, 0f)
            .Keys(Q.Head, T.Pitch, 0f, 15f, 15f, 0f).Done();
        yield return headDown;

        foreach (var clip in Gaits(g, leg))
        {
            yield return clip;
        }

        // Turning on the spot: small steps with the body twisting.
        foreach (var (name, sign) in ((string, float)[])[("Turn_left_on_place", -1f), ("Turn_right_on_place", 1f), ("Turn_left", -1f), ("Turn_right", 1f)])
        {
            // The sign turns body, neck and head the same way, negative to the left. The body's
            // twist swings between 4 and 8 degrees, never back to the middle, and the legs take
            // half the walk's swing in 0.8 of its time.
            yield return Stepping(name, g.WalkStride * 0.8f, g.Swing * 0.5f, leg)
                .Hold(Q.Neck, T.Yaw, sign * 20f)
                .Hold(Q.Head, T.Yaw, sign * 10f)
                .Wave(Q.Body, T.Yaw, sign * 6f, 2f, 2f).Done();
        }

        // Four keys over 1.2 s: down by 0.4 s, held to 0.8 s, then up. The tail sweeps from one
        // side to the other during the hold.
        var crouch = new ClipDraft("Crouch_only", 1.2f, false)
            .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.3f, -leg * 0.3f, 0f)
            .Keys(Q.Body, T.Pitch, 0f, 14f, 14f, 0f)
            .Keys(FrontUppers, T.Pitch, 0f, -45f, -45f, 0f)
            .Keys(FrontLowers, T.Pitch, 0f, 30f, 30f, 0f)
            .Keys(HindUppers, T.Pitch, 0f, -14f, -14f, 0f)
            .Keys(HindLowers, T.Pitch, 0f, 20f, 20f, 0f)
            .Keys(Q.Tail, T.Pitch, 0f, 40f, 40f, 0f)
            .Keys(Q.Tail, T.Yaw, 0f, 25f, -25f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, -10f, -10f, 0f).Done();
        yield return crouch;
        yield return crouch.Renamed("Bow");

        // LiePose leaves the body's height out, so this wave supplies it as its base: 0.72 of a
        // 0.62 m leg lowers the body 0.446 m, with a faint breath on top. A second height channel
        // would add to it and sink the body further.
        var lie = LiePose("Lie", 4f, true, leg).Wave(Q.Body, T.OffsetY, -leg * 0.72f, leg * 0.006f, 1f).Done();
        yield return lie;
        yield return lie.Renamed("Lie_idle");
        // These holds add to those of LiePose: the neck pitch comes to 8 + 40 = 48 degrees.
        var sleep = LiePose("SleepLoop", 5f, true, leg)
            .Wave(Q.Body, T.OffsetY, -leg * 0.74f, leg * 0.01f, 1f)
            .Hold(Q.Neck, T.Pitch, 40f)
            .Hold(Q.Neck, T.Yaw, -35f)
            .Hold(Q.Head, T.Pitch, 15f)
            .Hold(Q.Tail, T.Yaw, -60f)
            .Hold(Ears, T.Pitch, -25f).Done();
        yield return sleep;
        yield return sleep.Renamed("Sleep");
        // The sit built here is only a starting pose and is not yielded. Between reads the first
        // instant of each clip, so sleep, idle and lie have to be finished before these lines.
        yield return Between("SitToSleep", 2.5f, SitPose("sit", leg).Done(), sleep);
        yield return Between("WakeStand", 1.6f, sleep, idle);
        yield return Between("Lie_down", 1.5f, idle, lie);
        yield return Between("Stand_up", 1.2f, lie, idle);

        // Adds nothing but a slow tail sway to the seated pose, so it stays in step with the other
        // sitting clips through SitPose.
        var sit = SitPose("Sit", leg).Wave(Q.Tail, T.Yaw, 0f, 4f, 1f).Done();
        yield return sit;

        yield return SitPose("Howl", leg)
            .Keys(Q.Neck, T.Pitch, 10f, -45f, -55f, -55f, -50f, 10f)
            .Keys(Q.Head, T.Pitch, 0f, -20f, -25f, -25f, -20f, 0f)
            .Keys(Q.Jaw, T.Pitch, 0f, 18f, 22f, 20f, 16f, 0f)
            .Keys(Ears, T.Pitch, 0f, -30f, -30f, -30f, -30f, 0f).Done()
            .Renamed("Howl");

        foreach (var clip in Attacks(leg))
        {
            yield return clip;
        }

        // The jaw's base equals its amplitude, so it opens between 0 and 16 degrees and never
        // swings past closed. The neck stays low, between 49 and 61 degrees, so the loop contains
        // no lowering or raising of the head.
        var eat = new ClipDraft("Eating_posture", 1.6f, true)
            .Hold(Q.Body, T.Pitch, 8f)
            .Hold(Q.Body, T.OffsetY, -leg * 0.08f)
            .Hold(FrontUppers, T.Pitch, -14f)
            .Wave(Q.Neck, T.Pitch, 55f, 6f, 2f)
            .Wave(Q.Head, T.Pitch, 20f, 8f, 2f, 0.25f)
            .Wave(Q.Jaw, T.Pitch, 8f, 8f, 4f)
            .Wave(Q.Head, T.Roll, 0f, 8f, 1f).Done();
        yield return eat;
        yield return eat.Renamed("Eat");
        yield return eat.Renamed("Regurgitate");
        // Six jaw waves in 3 s make two chews a second, again from a base equal to the amplitude,
        // so the mouth closes fully between them.
        var graze = new ClipDraft("Graze", 3f, true)
            .Wave(Q.Neck, T.Pitch, 70f, 4f, 1f)
            .Wave(Q.Head, T.Pitch, 25f, 5f, 2f)
            .Wave(Q.Jaw, T.Pitch, 4f, 4f, 6f)
            .Wave(Q.Tail, T.Yaw, 0f, 10f, 1f)
            .Wave(Ears[0], T.Pitch, 0f, 10f, 2f).Done();
        yield return graze;
        yield return new ClipDraft("Sniff_noses", 1.2f, false)
            .Keys(Q.Neck, T.Pitch, 0f, 15f, 10f, 15f, 0f)
            .Keys(Q.Head, T.Pitch, 0f, 10f, 14f, 10f, 0f)
            .Wave(Q.Jaw, T.Pitch, 0f, 2f, 6f).Done();
        // Neck, head and tail reverse at the same quarter marks, 0.35 s apart, so the whole body
        // wags in one rhythm.
        yield return new ClipDraft("Food_beg", 1.4f, false)
            .Keys(Q.Neck, T.Pitch, 0f, -25f, -20f, -25f, 0f)
            .Keys(Q.Head, T.Roll, 0f, 12f, -12f, 12f, 0f)
            .Keys(Q.Jaw, T.Pitch, 0f, 10f, 0f, 10f, 0f)
            .Keys(Ears, T.Pitch, 0f, -30f, -30f, -30f, 0f)
            .Keys(Q.Tail, T.Yaw, 0f, 30f, -30f, 30f, 0f).Done();
        // The jaw opens to 20 degrees on the way down, closes to 5 at the bottom and stays there
        // to the end, while the other channels return to 0.
        yield return new ClipDraft("PickUp_Pup_0-60", 2f, false)
            .Keys(Q.Neck, T.Pitch, 0f, 65f, 65f, 20f, 0f)
            .Keys(Q.Head, T.Pitch, 0f, 25f, 25f, 5f, 0f)
            .Keys(Q.Jaw, T.Pitch, 0f, 20f, 5f, 5f, 5f)
            .Keys(FrontUppers, T.Pitch, 0f, -12f, -12f, 0f, 0f).Done();
        // A positive roll swings a hanging leg out to the right, hence the right hind leg. The
        // three equal keys hold it up from about 0.63 s to 1.88 s.
        yield return new ClipDraft("Raised_leg_urinate", 2.5f, false)
            .Keys(Q.HindRightUpper, T.Roll, 0f, 55f, 55f, 55f, 0f)
            .Keys(Q.HindRightUpper, T.Pitch, 0f, -20f, -20f, -20f, 0f)
            .Keys(Q.Body, T.Roll, 0f, -6f, -6f, -6f, 0f)
            .Keys(Q.Tail, T.Pitch, 0f, 20f, 20f, 20f, 0f).Done();

        foreach (var clip in Displays(leg))
        {
            yield return clip;
        }

        // Deaths needs the body's width as well as the leg, because a fallen figure lies on its
        // flank.
        foreach (var clip in Deaths(leg, s.BodyWidth))
        {
            yield return clip;
        }

        // The legs paddle on the diagonals, front left with hind right. Each lower front leg runs
        // a quarter cycle ahead of its upper, so the paw folds and reaches in turn instead of
        // swinging stiffly.
        yield return new ClipDraft("Swim", 1f, true)
            .Hold(Q.Body, T.OffsetY, -leg * 0.85f)
            .Hold(Q.Body, T.Pitch, -10f)
            .Hold(Q.Neck, T.Pitch, -25f)
            .Wave(Q.FrontLeftUpper, T.Pitch, -30f, 35f, 1f)
            .Wave(Q.FrontRightUpper, T.Pitch, -30f, 35f, 1f, 0.5f)
            .Wave(Q.HindLeftUpper, T.Pitch, 10f, 30f, 1f, 0.5f)
            .Wave(Q.HindRightUpper, T.Pitch, 10f, 30f, 1f)
            .Wave(FrontLowers[0], T.Pitch, 30f, 25f, 1f, 0.25f)
            .Wave(FrontLowers[1], T.Pitch, 30f, 25f, 1f, 0.75f)
            .Hold(Q.Tail, T.Pitch, 45f)
            .Wave(Q.Tail, T.Yaw, 0f, 10f, 1f).Done();
        // Hanging on: reared up against the prey's flank, forepaws braced on it, jaws shut on it with the head
        // wrenching side to side, the hind legs stepping along as the prey drags the wolf.
        yield return new ClipDraft("Hang_on_rear_walk_forward", 0.8f, true)
            .Hold(Q.Body, T.Pitch, -32f)
            .Hold(Q.Body, T.OffsetY, leg * 0.12f)
            .Hold(Q.Neck, T.Pitch, 30f)
            .Hold(Q.Head, T.Pitch, 12f)
            .Wave(Q.Head, T.Roll, 0f, 14f, 2f)
            .Wave(Q.Neck, T.Yaw, 0f, 8f, 2f, 0.25f)
            .Hold(Q.Jaw, T.Pitch, 10f)
            .Hold(FrontUppers, T.Pitch, -80f)
            .Hold(FrontLowers, T.Pitch, 50f)
            .Wave(HindUppers[0], T.Pitch, -22f, 14f, 1f)
            .Wave(HindUppers[1], T.Pitch, -22f, 14f, 1f, 0.5f)
            .Wave(HindLowers[0], T.Pitch, 28f, 12f, 1f, 0.25f)
            .Wave(HindLowers[1], T.Pitch, 28f, 12f, 1f, 0.75f)
            .Hold(Q.Tail, T.Pitch, 20f)
            .Hold(Ears, T.Pitch, -35f).Done();

        // A bitten animal's answers: a flinch away from the teeth, and the stumbling, rocking struggle of one that
        // has a wolf hanging on it.
        yield return new ClipDraft("Flinch", 0.6f, false)
            .Keys(Q.Body, T.Roll, 0f, 12f, -4f, 0f)
            .Keys(Q.Body, T.Pitch, 0f, -8f, 3f, 0f)
            .Keys(Q.Body, T.OffsetY, 0f, leg * 0.06f, 0f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, -25f, -10f, 0f)
            .Keys(Q.Head, T.Yaw, 0f, 25f, 10f, 0f)
            .Keys(HindUppers, T.Pitch, 0f, -15f, 5f, 0f)
            .Keys(Ears, T.Pitch, 0f, -40f, -20f, 0f).Done();
        // The leg phases 0, 0.5, 0.25 and 0.75 are all a quarter cycle apart, so no two legs move
        // together and the footing looks unsteady. Body pitch and height run twice per loop
        // against one roll.
        yield return new ClipDraft("Bitten_struggle", 0.9f, true)
            .Wave(Q.Body, T.Roll, 0f, 9f, 1f)
            .Wave(Q.Body, T.Pitch, -4f, 6f, 2f, 0.2f)
            .Wave(Q.Body, T.OffsetY, 0f, leg * 0.04f, 2f)
            .Wave(Q.Neck, T.Pitch, -20f, 15f, 1f, 0.3f)
            .Wave(Q.Head, T.Yaw, 0f, 30f, 1f, 0.1f)
            .Wave(Q.FrontLeftUpper, T.Pitch, -10f, 25f, 2f)
            .Wave(Q.FrontRightUpper, T.Pitch, -10f, 25f, 2f, 0.5f)
            .Wave(Q.HindLeftUpper, T.Pitch, 5f, 20f, 2f, 0.25f)
            .Wave(Q.HindRightUpper, T.Pitch, 5f, 20f, 2f, 0.75f)
            .Hold(Ears, T.Pitch, -45f)
            .Wave(Q.Tail, T.Pitch, 20f, 15f, 2f).Done();

        // Kicks, threats and fights of the big prey; the cat's hiss; the fox's pounce.
        yield return new ClipDraft("Rear_kick", 0.9f, false)
            .Keys(Q.Body, T.Pitch, 0f, 18f, 0f)
            .Keys(HindUppers, T.Pitch, 0f, 70f, 0f)
            .Keys(HindLowers, T.Pitch, 0f, -30f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, 25f, 0f).Done();
        // Key lists of different length peak at different times: the body's three keys peak at
        // 0.45 s, the forelegs' four already at 0.3 s, so the legs are thrown out before the body
        // is fully reared.
        yield return new ClipDraft("Front_kick", 0.9f, false)
            .Keys(Q.Body, T.Pitch, 0f, -22f, 0f)
            .Keys(Q.Body, T.OffsetY, 0f, leg * 0.2f, 0f)
            .Keys(FrontUppers, T.Pitch, 0f, -80f, 10f, 0f)
            .Keys(FrontLowers, T.Pitch, 0f, 60f, 0f, 0f).Done();
        // The right foreleg goes forward at 0.4 s, back at 0.8 s and forward again at 1.2 s while
        // neck and ears stay fixed: two stamps per clip.
        var threat = new ClipDraft("Threat", 1.6f, false)
            .Keys(Q.Neck, T.Pitch, 0f, 30f, 30f, 30f, 0f)
            .Keys(Q.Head, T.Pitch, 0f, 20f, 20f, 20f, 0f)
            .Keys(Ears, T.Pitch, 0f, -40f, -40f, -40f, 0f)
            .Keys(Q.FrontRightUpper, T.Pitch, 0f, -30f, 10f, -30f, 0f).Done();
        yield return threat;
        yield return threat.Renamed("Threat_stomp");
        // Fully looped, so the lowered neck and the ears are holds, while the body rocks forward
        // and back by a tenth of a leg.
        yield return new ClipDraft("Fight", 1.2f, true)
            .Hold(Q.Neck, T.Pitch, 35f)
            .Wave(Q.Neck, T.Yaw, 0f, 15f, 2f)
            .Wave(Q.Body, T.OffsetZ, 0f, leg * 0.1f, 1f)
            .Wave(FrontUppers[0], T.Pitch, -10f, 15f, 1f)
            .Wave(FrontUppers[1], T.Pitch, -10f, 15f, 1f, 0.5f)
            .Hold(Ears, T.Pitch, -40f).Done();
        // Adds the lying height itself, as LiePose does not set it. The neck keys count from the
        // pose's 8 degrees, so the raised head stands at 8 − 15 = −7.
        yield return LiePose("Lie_hiss", 1.2f, false, leg)
            .Hold(Q.Body, T.OffsetY, -leg * 0.72f)
            .Keys(Q.Jaw, T.Pitch, 0f, 30f, 30f, 0f)
            .Keys(Ears, T.Pitch, 0f, -50f, -50f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, -15f, -15f, 0f).Done();
        yield return new ClipDraft("Stand_hiss", 1.2f, false)
            .Keys(Q.Body, T.Pitch, 0f, -8f, -8f, 0f)
            .Keys(Q.Jaw, T.Pitch, 0f, 30f, 30f, 0f)
            .Keys(Ears, T.Pitch, 0f, -50f, -50f, 0f)
            .Keys(Q.Tail, T.Pitch, 0f, 60f, 60f, 0f).Done();
        yield return new ClipDraft("Pounce_listen", 1.4f, false)
            .Keys(Q.Neck, T.Pitch, 0f, 20f, 20f, 20f, 0f)
            .Keys(Q.Head, T.Roll, 0f, 18f, -18f, 18f, 0f)
            .Keys(Ears, T.Pitch, 0f, 15f, 15f, 15f, 0f).Done();
        // With copies channels, not length or name: the crouch's keys are spread over 1 s here
        // instead of 1.2.
        yield return new ClipDraft("Pounce_crouch", 1f, false)
            .With(crouch).Done();
        // The leap carries the body forward over the ground (the fox itself stays put until it lands): a crouch,
        // the spring, the arc and the landing, front feet and nose first; in snow higher, shorter and nose down
        // into the drift.
        var reach = leg * GrassPounceReach;
        // Seven keys about 0.23 s apart. With a leg of 0.62 m the reach is 2.48 m: the body shifts
        // back 0.124 m in the crouch, then goes to 0.868, 1.984 and 2.48 m. It stays there while
        // the other channels return to 0, so the clip ends a full reach ahead of its start.
        yield return new ClipDraft("Pounce_grass", PounceLength, false)
            .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.25f, leg * 0.9f, leg * 0.5f, -leg * 0.1f, -leg * 0.05f, 0f)
            .Keys(Q.Body, T.OffsetZ, 0f, -reach * 0.05f, reach * 0.35f, reach * 0.8f, reach, reach, reach)
            .Keys(Q.Body, T.Pitch, 0f, 5f, -25f, 20f, 15f, 5f, 0f)
            .Keys(FrontUppers, T.Pitch, 0f, 10f, -75f, -45f, -10f, 0f, 0f)
            .Keys(HindUppers, T.Pitch, 0f, -25f, 55f, 25f, 0f, 0f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, 15f, 0f, 40f, 45f, 20f, 0f)
            .Keys(Q.Tail, T.Pitch, 0f, 10f, 35f, 20f, 10f, 5f, 0f).Done();
        // Three leg lengths against the four of the grass pounce: 1.86 m for a leg of 0.62 m.
        var dive = leg * SnowPounceReach;
        // The key times match the grass pounce, so both land on the fifth key. The body peaks at
        // 1.4 legs instead of 0.9, tips 45 degrees down and sinks 0.45 of a leg below its standing
        // height before it comes up.
        yield return new ClipDraft("Pounce_snow", PounceLength, false)
            .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.3f, leg * 1.4f, leg * 0.8f, -leg * 0.45f, -leg * 0.3f, 0f)
            .Keys(Q.Body, T.OffsetZ, 0f, -dive * 0.05f, dive * 0.3f, dive * 0.75f, dive, dive, dive)
            .Keys(Q.Body, T.Pitch, 0f, 5f, -35f, 45f, 40f, 15f, 0f)
            .Keys(FrontUppers, T.Pitch, 0f, 10f, -60f, -80f, -30f, -5f, 0f)
            .Keys(HindUppers, T.Pitch, 0f, -25f, 60f, 35f, 10f, 0f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, 15f, 0f, 50f, 60f, 25f, 0f)
            .Keys(Q.Tail, T.Pitch, 0f, 10f, 45f, 30f, 20f, 5f, 0f).Done();
    }

    /// <summary>
    /// The strides are seconds per cycle and become clip lengths; the swing is in degrees. Each
    /// gait scales the style's single swing, from 0.6 for a hopper's walk up to 1.8 for the gallop,
    /// so changing the style shifts them all in proportion.
    /// </summary>
    private static IEnumerable<ProceduralClip> Gaits(GaitStyle g, float leg)
    {
        // Leg phases: walk in lateral sequence, trot on diagonals, gallop as a rotary bound.
        if (g.Hops)
        {
            // A hopper's front feet move as one pair and its hind feet as the other, half a cycle
            // apart.
            yield return Gait("Walk", g.WalkStride, g.Swing * 0.6f, leg * 0.01f, [0.5f, 0.5f, 0f, 0f], 2f, 3f).Done();
            // The 0.05 between left and right staggers each pair slightly, and the single bob
            // makes one leap per stride.
            var hopTrot = Gait("Trot", g.TrotStride, g.Swing, leg * 0.05f, [0.5f, 0.55f, 0f, 0.05f], 1f, 6f).Done();
            yield return hopTrot;
            // The bound: the hind feet land together ahead of the front ones, the back curling and uncurling.
            var hopGallop = Gait("Gallop", g.GallopStride, g.Swing * 1.4f, leg * 0.08f, [0.5f, 0.55f, 0f, 0.05f], 1f, 10f)
                .Wave(Q.Loins, T.Pitch, 0f, -GallopFlex * 1.5f, 1f, 0.025f).Done();
            // The loins' phase of 0.025 lies midway between the hind legs' 0 and 0.05, so the back
            // is most curled between their two furthest reaches.
            yield return hopGallop;
            yield return hopGallop.Renamed("Run");
            yield return hopTrot.Renamed("Hop");
        }
        else
        {
            // Phases a quarter cycle apart move one leg at a time, in four even beats.
            yield return Gait("Walk", g.WalkStride, g.Swing, leg * 0.012f, [0f, 0.5f, 0.75f, 0.25f], 2f, 2f).Done();
            // Front left and hind right share one phase, the other two the opposite one, and the
            // two bobs lift the body once for each pair.
            yield return Gait("Trot", g.TrotStride, g.Swing * 1.25f, leg * 0.025f, [0f, 0.5f, 0.5f, 0f], 2f, 2f).Done();
            // The rotary gallop: left hind, right hind, right fore, left fore, round the body. The spine gathers
            // (the croup tucks under) as the hind legs reach forward and stretches as they drive back.
            var gallop = Gait("Gallop", g.GallopStride, g.Swing * 1.8f, leg * 0.05f, GallopPhases, 1f, 7f)
                .Wave(Q.Loins, T.Pitch, 0f, -GallopFlex, 1f, 0.05f).Done();
            // A leg reaches furthest forward a quarter cycle after its wave begins, at 0.25 less
            // its phase: hind left at 0.15, hind right at 0.25, front right at 0.65 and front left
            // at 0.75. The loins' phase of 0.05 puts their tuck at 0.2, between the two hind legs,
            // so it has to follow any change to GallopPhases.
            yield return gallop;
            yield return gallop.Renamed("Run");
        }

        // A negative swing reverses the upper legs, while Gait bends the lower ones by its
        // absolute value. The feet are therefore lifted on the way back and straight on the way
        // forward, which turns the walk around.
        yield return Gait("Backwards", g.WalkStride * 1.2f, -g.Swing * 0.7f, leg * 0.01f, [0f, 0.5f, 0.75f, 0.25f], 2f, 2f)
            .Hold(Q.Neck, T.Pitch, 10f).Done();
        // Zero bob and zero rock keep the body at one height and leave the held neck and head
        // angles undisturbed. The lower-leg holds add to the gait's own bend, which keeps the legs
        // flexed under the lowered body.
        var stalk = Gait("Stalking", g.WalkStride * 1.6f, g.Swing * 0.7f, 0f, [0f, 0.5f, 0.75f, 0.25f], 2f, 0f)
            .Hold(Q.Body, T.OffsetY, -leg * 0.22f)
            .Hold(FrontUppers, T.Pitch, -8f)
            .Hold(FrontLowers, T.Pitch, 22f)
            .Hold(HindLowers, T.Pitch, 24f)
            .Hold(Q.Neck, T.Pitch, 28f)
            .Hold(Q.Head, T.Pitch, -18f)
            .Hold(Q.Tail, T.Pitch, 20f)
            .Hold(Ears, T.Pitch, 12f).Done();
        yield return stalk;
        yield return stalk.Renamed("Stalk");
    }

    /// <summary>A stride cycle: the legs swing with the given phases (front left, front right, hind left, hind right).</summary>
    private static ClipDraft Gait(string name, float stride, float swing, float bob, float[] phases, float bobsPerStride, float bodyRock)
    {
        // The clip lasts exactly one stride, so each leg makes one cycle; the bobs per stride must
        // be whole too, or the loop jumps at its seam.
        var draft = new ClipDraft(name, stride, true);
        int[] uppers = [Q.FrontLeftUpper, Q.FrontRightUpper, Q.HindLeftUpper, Q.HindRightUpper];
        for (var i = 0; i < 4; i++)
        {
            // Front legs fold one way and hind legs the other. A swing of 20 degrees bends a front
            // lower leg up to 30 and a hind one up to −22, and the absolute value keeps these
            // directions when the swing is negative.
            var bend = i < 2 ? MathF.Abs(swing) * 1.5f : -MathF.Abs(swing) * 1.1f;
            // Negative pitch brings a hanging leg forward, so with a positive swing the leg passes
            // the middle going forward as its wave begins.
            draft.Wave(uppers[i], T.Pitch, 0f, -swing, 1f, phases[i]);
            // The +1 relies on QuadrupedJoints numbering each lower joint straight after its
            // upper. Base and amplitude are equal, so the bend runs from 0 to the full value and
            // never reverses. The quarter-cycle lead makes it greatest as the leg passes the
            // middle going forward, which lifts the foot, and 0 as it passes going back.
            draft.Wave(uppers[i] + 1, T.Pitch, bend * 0.5f, bend * 0.5f, 1f, phases[i] + 0.25f);
        }

        draft.Wave(Q.Body, T.OffsetY, 0f, bob, bobsPerStride, 0.25f);
        // Without rock the neck and head get no pitch channels at all, which leaves them free for
        // a caller's own pose.
        if (bodyRock > 0f)
        {
            draft.Wave(Q.Body, T.Pitch, 0f, bodyRock, 1f, 0.1f);
            draft.Wave(Q.Neck, T.Pitch, 0f, bodyRock * 0.6f, bobsPerStride, 0.35f);

            // The head steadies: it turns against the body's rock and the neck's nod, so the eyes stay level.
            draft.Wave(Q.Head, T.Pitch, 0f, -bodyRock * 0.9f, 1f, 0.1f);
            // Cancelling works only while cycles and phase equal those of the neck's wave. With a
            // rock of 2 the neck nods 1.2 degrees and the head answers with −1.08, so a tenth of
            // the movement remains.
            draft.Wave(Q.Head, T.Pitch, 0f, -bodyRock * 0.6f * 0.9f, bobsPerStride, 0.35f);
        }

        draft.Wave(Q.Tail, T.Yaw, 0f, 5f, 1f);
        return draft;
    }

    /// <summary>
    /// Uses the trot's diagonal phases with no rock, and returns the draft so that the turn can add
    /// its twist before finishing it.
    /// </summary>
    private static ClipDraft Stepping(string name, float stride, float swing, float leg) =>
        Gait(name, stride, swing, leg * 0.01f, [0f, 0.5f, 0.5f, 0f], 2f, 0f);

    /// <summary>
    /// Sets the legs, neck and tail but not the body's height, which each caller must add. The zero
    /// hold on the lower front legs still counts: it makes the clip write those joints, so they are
    /// straightened instead of keeping an earlier pose. The opposite rolls splay the hind legs
    /// outward.
    /// </summary>
    private static ClipDraft LiePose(string name, float length, bool loop, float leg) => new ClipDraft(name, length, loop)
        .Hold(FrontUppers, T.Pitch, -82f)
        .Hold(FrontLowers, T.Pitch, 0f)
        .Hold(HindUppers, T.Pitch, -70f)
        .Hold(HindLowers, T.Pitch, 115f)
        .Hold(Q.HindLeftUpper, T.Roll, -20f)
        .Hold(Q.HindRightUpper, T.Roll, 20f)
        .Hold(Q.Neck, T.Pitch, leg > 0f ? 8f : 0f)
        .Hold(Q.Tail, T.Pitch, -25f);

    private static ProceduralClip SitDown(string name, float leg)
    {
        // Eleven keys divide the clip into tenths: the value is reached at 0.1, held to 0.9 and
        // released at the end.
        static float[] Sat(float v) => [0f, v, v, v, v, v, v, v, v, v, 0f];
        // The held values repeat those of SitPose, so this sit matches the other sitting clips
        // only while both are changed together. The neck's own keys look about between 0.1 and 0.4
        // and then rest at the same 18 degrees.
        return new ClipDraft(name, 6f, true)
            .Keys(Q.Body, T.Pitch, Sat(-32f))
            .Keys(Q.Body, T.OffsetY, Sat(-leg * 0.32f))
            .Keys(Q.Body, T.OffsetZ, Sat(-leg * 0.15f))
            .Keys(FrontUppers, T.Pitch, Sat(30f))
            .Keys(HindUppers, T.Pitch, Sat(-40f))
            .Keys(HindLowers, T.Pitch, Sat(105f))
            .Keys(Q.Neck, T.Pitch, 0f, 18f, 22f, 14f, 18f, 18f, 18f, 18f, 18f, 18f, 0f)
            .Keys(Q.Neck, T.Yaw, 0f, 0f, 12f, -8f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)
            .Keys(Q.Tail, T.Pitch, Sat(-15f))
            .Wave(Q.Tail, T.Yaw, 0f, 4f, 2f).Done();
    }

    /// <summary>
    /// The whole seated posture, body height included, so a caller need add only movement. The
    /// front legs' 30 degrees nearly undo the body's −32, and the clip length of 3 s and the
    /// looping are fixed here for all who use it.
    /// </summary>
    private static ClipDraft SitPose(string name, float leg) => new ClipDraft(name, 3f, true)
        .Hold(Q.Body, T.Pitch, -32f)
        .Hold(Q.Body, T.OffsetY, -leg * 0.32f)
        .Hold(Q.Body, T.OffsetZ, -leg * 0.15f)
        .Hold(FrontUppers, T.Pitch, 30f)
        .Hold(HindUppers, T.Pitch, -40f)
        .Hold(HindLowers, T.Pitch, 105f)
        .Hold(Q.Neck, T.Pitch, 18f)
        .Hold(Q.Tail, T.Pitch, -15f);

    /// <summary>A one-shot that eases from the pose of one clip (at its start) to another's.</summary>
    private static ProceduralClip Between(string name, float length, ProceduralClip from, ProceduralClip to)
    {
        var draft = new ClipDraft(name, length, false);
        // One total per joint and target, because sampling adds such channels up; separate keys
        // for each would miss the combined pose. A target that only one clip moves keeps 0, the
        // bind pose, on the other side.
        var channels = new Dictionary<(int, T), (float From, float To)>();
        foreach (var c in from.Channels)
        {
            var key = (c.Joint, c.Target);
            // Evaluated at time 0, so waves count with their phase and not just their base. For
            // the sleeping neck the totals are 8 + 40 = 48 degrees of pitch.
            channels[key] = (channels.GetValueOrDefault(key).From + c.Evaluate(0f), channels.GetValueOrDefault(key).To);
        }

        foreach (var c in to.Channels)
        {
            var key = (c.Joint, c.Target);
            channels[key] = (channels.GetValueOrDefault(key).From, channels.GetValueOrDefault(key).To + c.Evaluate(0f));
        }

        foreach (var ((joint, target), (a, b)) in channels)
        {
            // The doubled keys hold the first pose for a third of the clip, ease during the middle
            // third and hold the second pose to the end. In the 1.5 s Lie_down the body thus sinks
            // between 0.5 s and 1 s.
            draft.Keys(joint, target, a, a, b, b);
        }

        return draft.Done();
    }

    private static IEnumerable<ProceduralClip> Attacks(float leg)
    {
        // Five keys 0.2 s apart: the jaw is widest as the body is furthest forward, at 0.4 s, and
        // shut at 0.6 s. The body comes back to 0, so the lunge leaves the figure where it stood.
        var lunge = new ClipDraft("Lunge_forward_bite", 0.8f, false)
            .Keys(Q.Body, T.OffsetZ, 0f, -leg * 0.1f, leg * 0.35f, leg * 0.3f, 0f)
            .Keys(Q.Body, T.Pitch, 0f, 6f, -6f, 4f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, -10f, 25f, 30f, 0f)
            .Keys(Q.Jaw, T.Pitch, 0f, 30f, 35f, 0f, 0f)
            .Keys(FrontUppers, T.Pitch, 0f, 10f, -40f, -20f, 0f)
            .Keys(HindUppers, T.Pitch, 0f, -15f, 30f, 10f, 0f)
            .Keys(Ears, T.Pitch, 0f, -30f, -30f, -20f, 0f).Done();
        yield return lunge;
        yield return lunge.Renamed("Attack");
        // Moves only neck, head and jaw, and sampling writes only those joints, so the bite can be
        // laid over a clip that moves the legs.
        var bite = new ClipDraft("Bite_only", 0.5f, false)
            .Keys(Q.Neck, T.Pitch, 0f, 15f, 20f, 0f)
            .Keys(Q.Head, T.Roll, 0f, 10f, -10f, 0f)
            .Keys(Q.Jaw, T.Pitch, 0f, 32f, 0f, 0f).Done();
        yield return bite;
        yield return bite.Renamed("Bite");

        foreach (var (name, run) in ((string, bool)[])[("Lunge_forward_leap_on_place", false), ("Lunge_forward_leap_on_gallop", true)])
        {
            // A leap out of the gallop dips only 0.05 of a leg and takes 0.9 s; from standing it
            // gathers 0.25 of a leg over 1.2 s.
            var crouchDepth = run ? 0.05f : 0.25f;
            // Lifts and tilts the body but has no forward offset, so the clip itself covers no
            // ground. The jaw opens widest at the fourth key, as the body passes its highest
            // point.
            var leap = new ClipDraft(name, run ? 0.9f : 1.2f, false)
                .Keys(Q.Body, T.OffsetY, 0f, -leg * crouchDepth, leg * 0.5f, leg * 0.6f, leg * 0.1f, 0f)
                .Keys(Q.Body, T.Pitch, 0f, 8f, -18f, 5f, 15f, 0f)
                .Keys(FrontUppers, T.Pitch, 0f, 15f, -75f, -60f, -15f, 0f)
                .Keys(FrontLowers, T.Pitch, 0f, 20f, 10f, 50f, 10f, 0f)
                .Keys(HindUppers, T.Pitch, 0f, -30f, 55f, 35f, 0f, 0f)
                .Keys(HindLowers, T.Pitch, 0f, -40f, 10f, -30f, 0f, 0f)
                .Keys(Q.Neck, T.Pitch, 0f, 10f, -15f, 10f, 20f, 0f)
                .Keys(Q.Jaw, T.Pitch, 0f, 0f, 10f, 30f, 5f, 0f)
                .Keys(Q.Tail, T.Pitch, 0f, 0f, 20f, 25f, 10f, 0f).Done();
            yield return leap;
            // Only the standing version takes the shorter name; renaming both would let the second
            // replace the first in the caller's table.
            if (!run)
            {
                yield return leap.Renamed("Leap");
            }
        }
    }

    private static IEnumerable<ProceduralClip> Displays(float leg)
    {
        // The play clips are built for each four-legged kind with its own leg length, and share
        // the one table of names with the rest.
        foreach (var play in PupPlayClips.Build(leg))
        {
            yield return play;
        }

        yield return new ClipDraft("Tail_motion", 0.5f, true).Wave(Q.Tail, T.Yaw, 0f, 35f, 1f).Wave(Q.TailTip, T.Yaw, 0f, 20f, 1f, 0.15f).Hold(Q.Tail, T.Pitch, 15f).Done();
        // The clip table compares names by exact case, so each spelling needs an entry of its own.
        foreach (var name in (string[])["Ears_Pricked", "Ears_pricked"])
        {
            yield return new ClipDraft(name, 1.2f, false).Keys(Ears, T.Pitch, 0f, 18f, 18f, 0f).Keys(Q.Neck, T.Pitch, 0f, -8f, -8f, 0f).Done();
        }

        yield return new ClipDraft("Ears_back", 1.2f, false).Keys(Ears, T.Pitch, 0f, -45f, -45f, 0f).Done();
        // Three names for one motion, each built as a separate clip. The head's −12 counters part
        // of the neck's 18, so the neck drops while the muzzle stays nearer level.
        foreach (var name in (string[])["Snarl_Only", "Snarl_only", "Growl"])
        {
            yield return new ClipDraft(name, 1.5f, false)
                .Keys(Q.Jaw, T.Pitch, 0f, 14f, 16f, 14f, 0f)
                .Keys(Q.Neck, T.Pitch, 0f, 18f, 18f, 18f, 0f)
                .Keys(Q.Head, T.Pitch, 0f, -12f, -12f, -12f, 0f)
                .Keys(Ears, T.Pitch, 0f, -40f, -40f, -40f, 0f)
                .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.08f, -leg * 0.08f, -leg * 0.08f, 0f)
                .Keys(Q.Tail, T.Pitch, 0f, 30f, 30f, 30f, 0f).Done();
        }

        yield return new ClipDraft("Grin", 1.2f, false)
            .Keys(Q.Jaw, T.Pitch, 0f, 10f, 10f, 0f)
            .Keys(Ears, T.Pitch, 0f, -20f, -20f, 0f)
            .Keys(Q.Head, T.Roll, 0f, 8f, -8f, 0f).Done();
        yield return new ClipDraft("Whine", 1.4f, false)
            .Keys(Q.Neck, T.Pitch, 0f, 25f, 25f, 0f)
            .Keys(Q.Head, T.Roll, 0f, 12f, 12f, 0f)
            .Keys(Ears, T.Pitch, 0f, -35f, -35f, 0f)
            .Keys(Q.Tail, T.Pitch, 0f, -25f, -25f, 0f).Done();
        yield return new ClipDraft("Avert_Gaze", 1.5f, false)
            .Keys(Q.Neck, T.Yaw, 0f, 40f, 40f, 0f)
            .Keys(Q.Head, T.Yaw, 0f, 20f, 20f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, 12f, 12f, 0f).Done();
        // Turns onto the back and returns the same way instead of going right round. The body lies
        // lower on its side, at −0.6 of a leg, than on its back at −0.45, and the two middle keys
        // hold it there for about half a second.
        yield return new ClipDraft("Roll", 2.4f, false)
            .Keys(Q.Body, T.Roll, 0f, 90f, 175f, 175f, 90f, 0f)
            .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.6f, -leg * 0.45f, -leg * 0.45f, -leg * 0.6f, 0f)
            .Keys(FrontUppers, T.Pitch, 0f, -40f, -60f, -60f, -40f, 0f)
            .Keys(FrontLowers, T.Pitch, 0f, 60f, 80f, 80f, 60f, 0f)
            .Keys(HindUppers, T.Pitch, 0f, -30f, -40f, -40f, -30f, 0f)
            .Keys(Q.Neck, T.Yaw, 0f, 20f, 30f, 30f, 20f, 0f).Done();

        // Tail carriage from high and confident to tucked.
        foreach (var (name, tail) in ((string, float)[])[("T1", 55f), ("T2", 30f), ("T3", 0f), ("T3.5", -25f), ("T4", -55f)])
        {
            // Positive pitch raises the tail and the tip adds 0.4 of the angle: T1 gives 55 and 22
            // degrees, T4 −55 and −22. T3 keys zeros, which still writes both joints and so holds
            // the tail at its bind angle.
            yield return new ClipDraft(name, 1.5f, false).Keys(Q.Tail, T.Pitch, 0f, tail, tail, 0f).Keys(Q.TailTip, T.Pitch, 0f, tail * 0.4f, tail * 0.4f, 0f).Done();
        }
    }

    private static IEnumerable<ProceduralClip> Deaths(float leg, float width)
    {
        // The last height leaves the middle of the trunk half a body width above the ground: a leg
        // of 0.62 and a width of 0.28 give −0.48 m. The keys do not return to 0, and EngineClips
        // holds the final pose of clips whose names contain "die" or "Death", so new names for a
        // death must keep one of these.
        var fall = new ClipDraft("Fall_down_die", 1.6f, false)
            .Keys(Q.Body, T.Roll, 0f, 10f, 50f, 88f, 90f)
            .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.2f, -leg * 0.6f, -leg + (width * 0.5f), -leg + (width * 0.5f))
            .Keys(FrontUppers, T.Pitch, 0f, 10f, -20f, -30f, -30f)
            .Keys(HindUppers, T.Pitch, 0f, -10f, 15f, 20f, 20f)
            .Keys(Q.Neck, T.Pitch, 0f, 20f, 10f, -10f, -10f)
            .Keys(Q.Neck, T.Roll, 0f, 0f, 10f, 20f, 20f)
            .Keys(Q.Jaw, T.Pitch, 0f, 5f, 10f, 12f, 12f).Done();
        yield return fall;
        yield return fall.Renamed("Death");
        // The body pitches forward first and rolls over only in the second half. At 1.5 s it is
        // still a tenth of its width above the final height, and it settles in the last half
        // second.
        yield return new ClipDraft("Stumble_Die", 2f, false)
            .Keys(Q.Body, T.Pitch, 0f, 15f, 25f, 10f, 5f)
            .Keys(Q.Body, T.Roll, 0f, 0f, 10f, 70f, 90f)
            .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.2f, -leg * 0.5f, -leg + (width * 0.6f), -leg + (width * 0.5f))
            .Keys(FrontUppers, T.Pitch, 0f, -20f, 30f, -20f, -30f)
            .Keys(Q.Neck, T.Pitch, 0f, 40f, 50f, 10f, -10f).Done();
        // Repeats the final keys of Fall_down_die as constants, so that the change from one to the
        // other is not seen; a new end pose there has to be copied here.
        yield return new ClipDraft("Dead", 1f, true)
            .Hold(Q.Body, T.Roll, 90f)
            .Hold(Q.Body, T.OffsetY, -leg + (width * 0.5f))
            .Hold(FrontUppers, T.Pitch, -30f)
            .Hold(HindUppers, T.Pitch, 20f)
            .Hold(Q.Neck, T.Pitch, -10f)
            .Hold(Q.Neck, T.Roll, 20f)
            .Hold(Q.Jaw, T.Pitch, 12f).Done();
    }
}
