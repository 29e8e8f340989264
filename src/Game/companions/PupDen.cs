namespace Skarnveld.Game.Companions;

/// <summary>Finds the pack's den answers: the level's pup manager; none in a level without one.</summary>
public static class PupDen
{
    /// <summary>The level's pup manager as the pups ask it; none when the level has none.</summary>
    public static IPupDen? Current => PupRoster.Manager as IPupDen;
}
