using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Sounds;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The pups' wrestling bout: the leader's tumble over the follower, pose by pose. The leader starts behind the
/// follower's shoulder, rolls over it to its far side and back, and ends a step off to the side, turned away; the
/// nodes cover the whole of the leader's animation.
/// </summary>
public static class PupWrestle
{
    public const string LeaderAnimation = "Wrestle_lead";
    public const string FollowerAnimation = "Wrestle_pinned";

    /// <summary>Seconds of the leader's animation (the figure kit's clip of that name lasts as long).</summary>
    public const float LeaderSeconds = 2.4f;

    public static void Configure(WrestleState wrestle)
    {
        ArgumentNullException.ThrowIfNull(wrestle);
        wrestle.alignmentPoints =
        [
            new AlignmentPoint { offsetInAnimation = new Vector3(-0.35f, 0f, -0.45f) },
            new AlignmentPoint { offsetInAnimation = new Vector3(0.35f, 0f, -0.1f) },
            new AlignmentPoint { offsetInAnimation = new Vector3(-0.3f, 0f, 0.15f) },
            new AlignmentPoint { offsetInAnimation = new Vector3(-0.7f, 0f, -0.2f) },
        ];
        wrestle.timelineNodes =
        [
            new TimelineNode(0f, 0, 0.8f, 1),
            new TimelineNode(0.8f, 1, 1.6f, 2),
            new TimelineNode(1.6f, 2, LeaderSeconds, 3),
        ];
        (wrestle.approachPrecision, wrestle.timeOutDuringApproach, wrestle.alignFollowerWithGroundTime) = (0.3f, 8f, 0.4f);
        wrestle.exitEuler = new Vector3(0f, -70f, 0f);
        (wrestle.leaderAnimationName, wrestle.followerAnimationName, wrestle.idleAnimationName) = (LeaderAnimation, FollowerAnimation, "Idle");
        wrestle.sound = GameSounds.Load("Growl");
    }
}
