namespace Skarnveld.Game.Content.Figures;

/// <summary>What grows on a figure's head.</summary>
public enum AntlerKind
{
    None,

    /// <summary>Tall branching beams swept back, several tines.</summary>
    Elk,

    /// <summary>Broad flat palms to the sides.</summary>
    Moose,

    /// <summary>Short curved horns (cattle).</summary>
    Horns,
}
