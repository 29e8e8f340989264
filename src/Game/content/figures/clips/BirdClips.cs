/*
 * Builds the animation clips of a bird from its shape, as channels on the joints of the bird rig.
 * Channels on the same joint and target add up when a clip is sampled, so the perched clips start
 * from one shared folded-wing posture and lay their motion over it, while the flying clips leave
 * it out and spread the wings from the bind pose. Body offsets scale with the shoulder height, so
 * one set of numbers serves small and large birds. FigureClips enumerates the result once per
 * species and stores each clip under its name.
 */
using B = Skarnveld.Game.Content.Figures.BirdJoints;
using T = Skarnveld.Game.Content.Figures.Clips.ChannelTarget;

namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>The clips of a bird: perched, hopping, feeding, taking off, flapping, gliding, landing and dying.</summary>
internal static class BirdClips
{
    public static IEnumerable<ProceduralClip> Build(FigureSpecies species)
    {
        var s = species.Shape;
        var height = s.ShoulderHeight;

        // A posture only: it is not yielded, and With copies its channels into other clips. Left
        // and right values are mirrored by sign, and keys added later count from these angles, so
        // a wing roll key of −30 on the left wing gives 12 − 30 = −18.
        var folded = new ClipDraft("folded", 1f, true)
            .Hold(B.WingLeft, T.Yaw, -78f)
            .Hold(B.WingRight, T.Yaw, 78f)
            .Hold(B.WingLeft, T.Roll, 12f)
            .Hold(B.WingRight, T.Roll, -12f)
            .Hold(B.WingLeftTip, T.Yaw, 150f)
            .Hold(B.WingRightTip, T.Yaw, -150f)
            .Hold(B.Body, T.Pitch, -12f)
            .Hold(B.Tail, T.Pitch, 15f).Done();

        // Six keys split the 3 seconds into five stretches of 0.6 s; equal neighbours hold the
        // look to one side, and the equal first and last keys close the loop.
        var idle = new ClipDraft("Idle", 3f, true).With(folded)
            .Keys(B.Head, T.Yaw, 0f, 35f, 35f, -30f, -30f, 0f)
            .Wave(B.Body, T.OffsetY, 0f, height * 0.01f, 1f).Done();
        yield return idle;
        yield return idle.Renamed("Perch");
        // The forward offset ends at 0.4 of the height instead of returning to 0, so the clip
        // finishes with the body ahead of where it began.
        yield return new ClipDraft("Hop", 0.6f, false).With(folded)
            .Keys(B.Body, T.OffsetY, 0f, height * 0.5f, height * 0.3f, 0f)
            .Keys(B.Body, T.OffsetZ, 0f, height * 0.2f, height * 0.35f, height * 0.4f)
            .Keys(B.WingLeft, T.Roll, 0f, -30f, 10f, 0f)
            .Keys(B.WingRight, T.Roll, 0f, 30f, -10f, 0f)
            .Keys(B.LegLeft, T.Pitch, 0f, 40f, 20f, 0f)
            .Keys(B.LegRight, T.Pitch, 0f, 40f, 20f, 0f).Done();
        // The half-cycle phase sets the legs opposite each other, and the neck's two cycles give
        // one nod per step.
        yield return new ClipDraft("Walk", 0.5f, true).With(folded)
            .Wave(B.LegLeft, T.Pitch, 0f, 25f, 1f)
            .Wave(B.LegRight, T.Pitch, 0f, 25f, 1f, 0.5f)
            .Wave(B.Neck, T.Pitch, 0f, 10f, 2f).Done();
        // The body keys add to the folded −12, so the deepest dip is 25 − 12 = 13 degrees.
        var peck = new ClipDraft("Eat", 1f, true).With(folded)
            .Keys(B.Neck, T.Pitch, 0f, 70f, 40f, 70f, 0f)
            .Keys(B.Body, T.Pitch, 0f, 25f, 20f, 25f, 0f).Done();
        yield return peck;
        yield return peck.Renamed("Peck");

        // A negative roll lifts the left wing and a positive one the right. The tips lag by a
        // tenth of a cycle, and the body's half-cycle phase puts it lowest when the wings are
        // highest.
        var flap = new ClipDraft("Fly", 0.5f, true)
            .Wave(B.WingLeft, T.Roll, 0f, -40f, 1f)
            .Wave(B.WingRight, T.Roll, 0f, 40f, 1f)
            .Wave(B.WingLeftTip, T.Roll, 0f, -25f, 1f, -0.1f)
            .Wave(B.WingRightTip, T.Roll, 0f, 25f, 1f, -0.1f)
            .Wave(B.Body, T.OffsetY, 0f, height * 0.05f, 1f, 0.5f)
            .Hold(B.LegLeft, T.Pitch, 70f)
            .Hold(B.LegRight, T.Pitch, 70f).Done();
        yield return flap;
        yield return flap.Renamed("Flap");
        // Starts at the perched body pitch of −12 and ends with the body level and the legs at 70,
        // as Fly holds them; the climb stays in the pose, at 2.5 heights.
        yield return new ClipDraft("Take off", 1.2f, false)
            .Keys(B.Body, T.Pitch, -12f, -35f, -25f, -10f, 0f)
            .Keys(B.Body, T.OffsetY, 0f, height * 0.2f, height * 1.2f, height * 2.5f)
            .Wave(B.WingLeft, T.Roll, -10f, -55f, 3f)
            .Wave(B.WingRight, T.Roll, 10f, 55f, 3f)
            .Wave(B.WingLeftTip, T.Roll, 0f, -30f, 3f, -0.1f)
            .Wave(B.WingRightTip, T.Roll, 0f, 30f, 3f, -0.1f)
            .Keys(B.LegLeft, T.Pitch, 0f, 0f, 50f, 70f)
            .Keys(B.LegRight, T.Pitch, 0f, 0f, 50f, 70f).Done();
        // The right wing's half-cycle phase mirrors the left one's wave without a negated
        // amplitude: −6 + 3 against 6 − 3.
        yield return new ClipDraft("Glide", 3f, true)
            .Wave(B.Body, T.Roll, 0f, 6f, 1f)
            .Wave(B.WingLeft, T.Roll, -6f, 3f, 2f)
            .Wave(B.WingRight, T.Roll, 6f, 3f, 2f, 0.5f)
            .Wave(B.Head, T.Yaw, 0f, 15f, 1f, 0.25f)
            .Hold(B.LegLeft, T.Pitch, 75f)
            .Hold(B.LegRight, T.Pitch, 75f)
            .Hold(B.Tail, T.Pitch, -5f).Done();
        // The legs start at Fly's 70 degrees, and body pitch, wing roll and wing yaw end on the
        // folded posture's values, so a change there belongs here too.
        yield return new ClipDraft("Land", 1f, false)
            .Keys(B.Body, T.Pitch, 0f, -40f, -30f, -12f)
            .Keys(B.WingLeft, T.Roll, 0f, -50f, 30f, 12f)
            .Keys(B.WingRight, T.Roll, 0f, 50f, -30f, -12f)
            .Keys(B.WingLeft, T.Yaw, 0f, 0f, -40f, -78f)
            .Keys(B.WingRight, T.Yaw, 0f, 0f, 40f, 78f)
            .Keys(B.LegLeft, T.Pitch, 70f, -20f, 0f, 0f)
            .Keys(B.LegRight, T.Pitch, 70f, -20f, 0f, 0f).Done();
        // The last keys drop the body by nine tenths of height less body width: 0.8 and 0.28 give
        // 0.468 m.
        var death = new ClipDraft("Death", 1f, false)
            .Keys(B.Body, T.Roll, 0f, 40f, 90f)
            .Keys(B.Body, T.OffsetY, 0f, -height * 0.3f, -(height - s.BodyWidth) * 0.9f)
            .Keys(B.WingLeft, T.Roll, 0f, -20f, 15f)
            .Keys(B.Neck, T.Pitch, 0f, 20f, 60f).Done();
        yield return death;
        yield return death.Renamed("Fall_down_die");
        // Holds the last keys of Death as constants, so the two must change together or the body
        // jumps between them.
        yield return new ClipDraft("Dead", 1f, true)
            .Hold(B.Body, T.Roll, 90f)
            .Hold(B.Body, T.OffsetY, -(height - s.BodyWidth) * 0.9f)
            .Hold(B.WingLeft, T.Roll, 15f)
            .Hold(B.Neck, T.Pitch, 60f).Done();
    }
}
