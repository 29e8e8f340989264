/*
 * Builds the one-shot play clips of the four-legged rig: chasing the tail, resting, and the two
 * halves of a wrestling bout. QuadrupedClips passes in the leg length, which scales the vertical
 * offsets, and yields the clips among its displays. The two wrestling clips are made to run
 * together, so they share one length and the same number of body keys.
 */
using Q = Skarnveld.Game.Content.Figures.QuadrupedJoints;
using T = Skarnveld.Game.Content.Figures.Clips.ChannelTarget;

namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>
/// The pups' play at the den: the tail chase, the rest in the grass and the two parts of a wrestling bout, the
/// leader tumbling over the follower (its body carried round the follower, in metres from where the follower
/// stands) and the follower rolled onto its side under it.
/// </summary>
internal static class PupPlayClips
{
    private static readonly int[] FrontUppers = [Q.FrontLeftUpper, Q.FrontRightUpper];
    private static readonly int[] FrontLowers = [Q.FrontLeftLower, Q.FrontRightLower];
    private static readonly int[] HindUppers = [Q.HindLeftUpper, Q.HindRightUpper];
    private static readonly int[] HindLowers = [Q.HindLeftLower, Q.HindRightLower];
    private static readonly int[] Ears = [Q.EarLeft, Q.EarRight];

    /// <summary>Seconds of each part of the wrestling bout.</summary>
    public const float WrestleLength = 2.4f;

    public static IEnumerable<ProceduralClip> Build(float leg)
    {
        // Each quarter turn takes 0.4 s, and 360 degrees ends on the starting heading, so the
        // return to another clip shows no turn. Diagonal legs share a phase and step together.
        yield return new ClipDraft("Tail_chase", 1.6f, false)
            .Keys(Q.Body, T.Yaw, 0f, 90f, 180f, 270f, 360f)
            .Hold(Q.Neck, T.Yaw, 35f)
            .Hold(Q.Neck, T.Pitch, 15f)
            .Wave(Q.Tail, T.Yaw, 0f, 30f, 4f)
            .Wave(FrontUppers[0], T.Pitch, 0f, 25f, 4f)
            .Wave(FrontUppers[1], T.Pitch, 0f, 25f, 4f, 0.5f)
            .Wave(HindUppers[0], T.Pitch, 0f, 20f, 4f, 0.5f)
            .Wave(HindUppers[1], T.Pitch, 0f, 20f, 4f).Done();
        // Six keys over 5 s make one-second stretches: down in the first, at rest for three, up in
        // the last. Body and legs must share this timing, or the feet leave the ground while it
        // sinks.
        yield return new ClipDraft("Pup_rest", 5f, false)
            .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.72f, -leg * 0.72f, -leg * 0.72f, -leg * 0.72f, 0f)
            .Keys(FrontUppers, T.Pitch, 0f, -82f, -82f, -82f, -82f, 0f)
            .Keys(HindUppers, T.Pitch, 0f, -70f, -70f, -70f, -70f, 0f)
            .Keys(HindLowers, T.Pitch, 0f, 115f, 115f, 115f, 115f, 0f)
            .Keys(Q.Neck, T.Pitch, 0f, 25f, 30f, 30f, 25f, 0f)
            .Keys(Q.Tail, T.Pitch, 0f, -25f, -25f, -25f, -25f, 0f).Done();
        // Seven keys fall 0.4 s apart. The sideways and forward offsets are plain metres from the
        // follower's place, not scaled by leg; at 1.2 s the leader is almost over it, at 0.02 and
        // 0.02, raised by 0.45 of a leg.
        yield return new ClipDraft("Wrestle_lead", WrestleLength, false)
            .Keys(Q.Body, T.OffsetX, -0.35f, 0f, 0.35f, 0.02f, -0.3f, -0.5f, -0.7f)
            .Keys(Q.Body, T.OffsetZ, -0.45f, -0.27f, -0.1f, 0.02f, 0.15f, -0.02f, -0.2f)
            .Keys(Q.Body, T.OffsetY, 0f, leg * 0.35f, leg * 0.2f, leg * 0.45f, leg * 0.1f, leg * 0.2f, 0f)
            .Keys(Q.Body, T.Roll, 0f, 25f, -20f, 35f, -15f, 10f, 0f)
            .Keys(Q.Body, T.Yaw, 0f, 40f, 80f, 20f, -30f, -60f, -70f)
            .Hold(Q.Neck, T.Pitch, 35f)
            .Wave(Q.Neck, T.Yaw, 0f, 20f, 3f)
            .Wave(Q.Jaw, T.Pitch, 10f, 15f, 4f)
            .Wave(FrontUppers[0], T.Pitch, -30f, 30f, 3f)
            .Wave(FrontUppers[1], T.Pitch, -30f, 30f, 3f, 0.5f)
            .Hold(Ears, T.Pitch, -30f).Done();
        // The same seven key times as the leader's: the roll peaks at 85 degrees and the body is
        // lowest at 1.2 s, just when the leader is above. Moving a key in one clip calls for the
        // same move in the other.
        yield return new ClipDraft("Wrestle_pinned", WrestleLength, false)
            .Keys(Q.Body, T.Roll, 0f, 55f, 80f, 85f, 80f, 45f, 0f)
            .Keys(Q.Body, T.OffsetY, 0f, -leg * 0.35f, -leg * 0.55f, -leg * 0.6f, -leg * 0.55f, -leg * 0.3f, 0f)
            .Wave(FrontUppers[0], T.Pitch, -40f, 35f, 4f)
            .Wave(FrontUppers[1], T.Pitch, -40f, 35f, 4f, 0.5f)
            .Wave(HindUppers[0], T.Pitch, -20f, 30f, 4f, 0.25f)
            .Wave(HindUppers[1], T.Pitch, -20f, 30f, 4f, 0.75f)
            .Hold(FrontLowers, T.Pitch, 40f)
            .Wave(Q.Neck, T.Roll, 0f, 20f, 2f)
            .Wave(Q.Jaw, T.Pitch, 10f, 15f, 3f)
            .Hold(Ears, T.Pitch, -45f).Done();
    }
}
