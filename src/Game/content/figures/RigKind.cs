namespace Skarnveld.Game.Content.Figures;

/// <summary>The two skeletons the figures are built on.</summary>
public enum RigKind
{
    /// <summary>Body, neck, head with ears and jaw, four two-segment legs, a two-segment tail.</summary>
    Quadruped,

    /// <summary>Body, neck, head, two-segment wings, tail and legs.</summary>
    Bird,
}
