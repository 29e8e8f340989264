using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// One cross-section of a lofted body: a superellipse round a point of the body's line, its size above and
/// below the line, the bones its ring follows and its coat colours. The figure's body is a list of these per
/// bone, so its shape can be tuned section by section.
/// </summary>
public sealed record LoftSection
{
    /// <summary>The middle of the section, in the figure's space (metres).</summary>
    public required Vector3 Centre { get; init; }

    /// <summary>Half the width across the section's first axis (side to side on the trunk and legs' breadth).</summary>
    public required float HalfWidth { get; init; }

    /// <summary>Half the height on the section's upper side (the back on the trunk, the front on a leg).</summary>
    public required float HalfUp { get; init; }

    /// <summary>Half the height on the lower side (the belly, a leg's back).</summary>
    public required float HalfDown { get; init; }

    /// <summary>The bones the ring follows and how much (the weights sum to one).</summary>
    public required BoneWeight Weight { get; init; }

    /// <summary>The superellipse's power: 2 an ellipse, higher squarer, lower pinched.</summary>
    public float Exponent { get; init; } = 2f;

    /// <summary>The way the section faces; none takes it from its neighbours along the line.</summary>
    public Vector3? Facing { get; init; }

    /// <summary>The coat where the section faces up.</summary>
    public Color Top { get; init; } = Color.White;

    public Color Side { get; init; } = Color.White;

    /// <summary>The coat where the section faces down.</summary>
    public Color Bottom { get; init; } = Color.White;

    /// <summary>How much the section's lower half follows the jaw (the muzzle's underside), 0 to 1.</summary>
    public float JawShare { get; init; }

    /// <summary>The bone the lower half follows by <see cref="JawShare"/>.</summary>
    public int JawBone { get; init; }

    /// <summary>True for a section a hole is cut beside (a leg's, an ear's): the line keeps it even where sections bunch.</summary>
    public bool Anchored { get; init; }

    /// <summary>A colour laid over the section's upper half (the elk's pale rump); null for none.</summary>
    public Color? Patch { get; init; }

    /// <summary>The same section with one colour all round.</summary>
    public LoftSection Coloured(Color all) => this with { Top = all, Side = all, Bottom = all };

    /// <summary>The same section with its three colours.</summary>
    public LoftSection Coloured(Color top, Color side, Color bottom) => this with { Top = top, Side = side, Bottom = bottom };
}
