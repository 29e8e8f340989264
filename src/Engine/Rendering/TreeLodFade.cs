using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The cross-fade of a tree between its near mesh and its far picture: over the last stretch before the mesh
/// distance the mesh dissolves out as the picture dissolves in, so the two share the tree's pixels and never
/// both stand whole. Near the end of the tree distance the picture fades out again.
/// </summary>
public static class TreeLodFade
{
    /// <summary>The share of the mesh distance, at its far end, over which mesh and picture cross-fade.</summary>
    public const float BandShare = 0.15f;

    /// <summary>The picture's alpha where it starts: against its speckled alpha, at 0.45 next to nothing is drawn.</summary>
    public const float PictureAlphaHidden = 0.45f;

    /// <summary>Metres from the camera where the cross-fade starts.</summary>
    public static float FadeStart(float meshDistance) => meshDistance * (1f - BandShare);

    /// <summary>How far through the cross-fade a tree is: 0 at its near edge and before, 1 at the mesh distance and beyond.</summary>
    public static float Progress(float distance, float meshDistance)
    {
        var start = FadeStart(meshDistance);
        return Mathf.Clamp01((distance - start) / MathF.Max(1e-3f, meshDistance - start));
    }

    /// <summary>The share of the near mesh's pixels left out at a distance (0 draws it whole).</summary>
    public static float MeshDissolve(float distance, float meshDistance) => Progress(distance, meshDistance);

    /// <summary>Whether the far picture is drawn at all at a distance.</summary>
    public static bool DrawsPicture(float distance, float meshDistance) => distance >= FadeStart(meshDistance);

    /// <summary>The far picture's alpha at a distance, from <see cref="PictureAlphaHidden"/> (nothing) to 1 (whole).</summary>
    public static float PictureAlpha(float distance, float meshDistance, float treeDistance)
    {
        var fadeOut = Mathf.Clamp01((treeDistance - distance) / MathF.Max(1e-3f, treeDistance * 0.1f));
        return Mathf.Lerp(PictureAlphaHidden, 1f, MathF.Min(Progress(distance, meshDistance), fadeOut));
    }
}
