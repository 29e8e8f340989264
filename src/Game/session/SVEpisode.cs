namespace Skarnveld.Game.Session;

/// <summary>The game's episodes.</summary>
public enum SVEpisode
{
    None = 0,
    Ep1 = 1,
    Ep2 = 2,
}
