/*
 * Holds the strings SimpleWolfController passes to Input, where ActionButton goes to the on-screen
 * button calls, so changing a string changes which control the wolf answers to.
 */
namespace Skarnveld.Game.Episode2;

/// <summary>The input map's buttons and axes the ranch reads.</summary>
public static class RanchInput
{
    public const string Options = "Options";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string AlwaysRun = "Always Run";
    public const string Stalk = "Stalk";
    public const string Leap = "Leap";
    public const string Bite = "Bite";
    public const string MouseLeftButton = "Mouse Left Button";
    public const string ActionButton = "actionButton";
}
