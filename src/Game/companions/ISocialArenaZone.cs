namespace Skarnveld.Game.Companions;

/// <summary>The mission zone a social arena lies in, as the arena sees it: the zone whose scent trails lead to it.</summary>
public interface ISocialArenaZone
{
    /// <summary>Takes away the scent trails the zone laid to its mission.</summary>
    void DestroyScentTrails();
}
