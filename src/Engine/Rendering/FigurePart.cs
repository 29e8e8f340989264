using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>One rigid piece of a figure (body, neck, head, a leg segment, the tail) carried by a bone.</summary>
/// <param name="Bone">The transform the piece follows.</param>
/// <param name="Mesh">The piece's shape in the bone's space; shared between figures of a kind.</param>
/// <param name="Material">The piece's own material; null uses the renderer's.</param>
public readonly record struct FigurePart(Transform Bone, Mesh Mesh, Material? Material = null);
