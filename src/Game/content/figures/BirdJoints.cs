/*
 * Numbers the bird rig's joints from 0 to 9 and names them in the same order, so each joint
 * constant indexes its own name.
 */
namespace Skarnveld.Game.Content.Figures;

/// <summary>Joint indices of the bird rig.</summary>
public static class BirdJoints
{
    public const int Body = 0;
    public const int Neck = 1;
    public const int Head = 2;
    public const int WingLeft = 3;
    public const int WingLeftTip = 4;
    public const int WingRight = 5;
    public const int WingRightTip = 6;
    public const int Tail = 7;
    public const int LegLeft = 8;
    public const int LegRight = 9;
    /// <summary>
    /// One past LegRight; adding a joint means raising this and extending Names.
    /// </summary>
    public const int Count = 10;

    public static IReadOnlyList<string> Names { get; } =
    [
        "Body", "Neck", "Head", "Wing L", "Wing Tip L", "Wing R", "Wing Tip R", "Tail", "Leg L", "Leg R",
    ];
}
