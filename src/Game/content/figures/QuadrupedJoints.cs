namespace Skarnveld.Game.Content.Figures;

/// <summary>Joint indices of the four-legged rig (the pose of a joint is relative to its parent).</summary>
public static class QuadrupedJoints
{
    public const int Body = 0;
    public const int Neck = 1;
    public const int Head = 2;
    public const int Jaw = 3;
    public const int EarLeft = 4;
    public const int EarRight = 5;
    public const int Tail = 6;
    public const int TailTip = 7;
    public const int FrontLeftUpper = 8;
    public const int FrontLeftLower = 9;
    public const int FrontRightUpper = 10;
    public const int FrontRightLower = 11;
    public const int HindLeftUpper = 12;
    public const int HindLeftLower = 13;
    public const int HindRightUpper = 14;
    public const int HindRightLower = 15;

    /// <summary>
    /// The loins: the back of the trunk, turning about the hind hips, so a gallop can flex and stretch the
    /// spine. Last, so the joints before it keep their places.
    /// </summary>
    public const int Loins = 16;
    public const int Count = 17;

    /// <summary>Joint names by index, as the bones of a built figure are called.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "Body", "Neck", "Head", "Jaw", "Ear L", "Ear R", "Tail", "Tail Tip",
        "Front Leg L", "Front Foot L", "Front Leg R", "Front Foot R",
        "Hind Leg L", "Hind Foot L", "Hind Leg R", "Hind Foot R", "Loins",
    ];
}
