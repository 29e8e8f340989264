namespace Skarnveld.Engine.Animation;

/// <summary>
/// The clip sets of the game's animals as timing-only stand-ins (name, length, wrap mode, no pose), so every
/// rule that waits on a clip runs before the procedural gaits exist. The content replaces them clip by clip.
/// </summary>
public static class StandInClips
{
    /// <summary>The player's and the pack's wolves.</summary>
    public static IReadOnlyList<AnimationClip> Wolf { get; } =
    [
        Once("Lunge_forward_bite", 0.8f),
        Once("Lunge_forward_leap_on_gallop", 1.0f),
        Once("Lunge_forward_leap_on_place", 1.2f),
        Loop("Hang_on_rear_walk_forward", 1.0f),
        Once("Howl", 3.0f),
        Once("Raised_leg_urinate", 2.5f),
        Loop("Eating_posture", 2.0f),
        Once("PickUp_Pup_0-60", 1.0f),
        Loop("T1", 1.0f),
        Loop("T4", 1.0f),
        Once("Snarl_Only", 1.5f),
        Once("Ears_Pricked", 1.0f),
        Once("Grin", 1.0f),
        Once("Tail_motion", 1.0f),
        Once("Crouch_only", 1.0f),
        Once("Roll", 2.0f),
        Once("Avert_Gaze", 1.5f),
        new AnimationClip("Fall_down_die", 2.0f, WrapMode.ClampForever),
        Loop("Idle", 2.0f),
        Loop("Idle_extended", 6.0f),
        Once("SitToSleep", 2.0f),
        Loop("SleepLoop", 4.0f),
        Once("WakeStand", 2.0f),
    ];

    public static IReadOnlyList<AnimationClip> Eagle { get; } = [Loop("Glide", 2.0f), Once("Take off", 1.5f), Once("Hop", 0.6f)];

    public static IReadOnlyList<AnimationClip> Grazer { get; } = [Loop("Graze", 3.0f)];

    /// <summary>The wolf of the menu's preview.</summary>
    public static IReadOnlyList<AnimationClip> Preview { get; } = [Loop("Idle", 2.0f), Once("Howl", 3.0f)];

    private static AnimationClip Once(string name, float length) => new(name, length, WrapMode.Once);

    private static AnimationClip Loop(string name, float length) => new(name, length, WrapMode.Loop);
}
