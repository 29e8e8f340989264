namespace Skarnveld.Game.Companions;

/// <summary>Where the mate and the stranger meetings find the territory of the den the pack chose.</summary>
public static class PackTerritory
{
    /// <summary>The chosen den's territory; none before a den is chosen or once it is gone.</summary>
    public static IDenTerritory? Chosen
    {
        get
        {
            var den = PupRoster.Den;
            var site = den != null ? den.GameObject.GetComponent<IDenSite>() : null;
            return site != null ? site.Territory : null;
        }
    }
}
