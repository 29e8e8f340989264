using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// How much of a tree to dissolve so a camera keeps its sight point (<see cref="Camera.SightPoint"/>) in view: a tree
/// whose crown the line from the lens to the point passes through, or that holds the lens itself, fades out the
/// deeper the line runs into it. Trees beyond the point, beside the line or under it stay whole.
/// </summary>
public static class TreeSight
{
    /// <summary>The share of half a tree's picture width taken as its crown's reach: the outermost twigs do not count.</summary>
    public const float CrownShare = 0.8f;

    /// <summary>Metres short of the sight point at which the line stops counting, so a tree right behind the body seen is left alone.</summary>
    public const float Margin = 0.4f;

    /// <summary>
    /// The most of a tree between the camera and the point a dissolve takes away: a trace of it stays, so the player
    /// still sees where it stands.
    /// </summary>
    public const float MaxDissolve = 0.85f;

    /// <summary>
    /// Metres from the lens within which a crown in the way goes entirely: its twigs would fill the picture, and a trace
    /// of them would veil it all.
    /// </summary>
    public const float LensReach = 1.5f;

    /// <summary>The share (0 to <see cref="MaxDissolve"/>, or 1 for a crown at the lens) of a tree's pixels to leave out.</summary>
    /// <param name="eye">The camera's position.</param>
    /// <param name="sight">The point kept in view.</param>
    /// <param name="foot">The foot of the tree's trunk.</param>
    /// <param name="height">The tree's height in metres.</param>
    /// <param name="width">The width of its crown in metres (its picture's width).</param>
    public static float Dissolve(Vector3 eye, Vector3 sight, Vector3 foot, float height, float width)
    {
        var line = sight - eye;
        var length = line.Magnitude;
        var reach = width * 0.5f * CrownShare;
        if (!(length > 0.001f) || !(reach > 0f) || !(height > 0f))
        {
            return 0f;
        }

        // Trees stand upright, so the crown is a column: measure across, at the point of the line nearest the trunk.
        var across = new Vector2(line.x, line.z);
        var toFoot = new Vector2(foot.x - eye.x, foot.z - eye.z);
        var flat = Vector2.Dot(across, across);
        var end = MathF.Max(0f, 1f - (Margin / length));
        var s = flat > 1e-6f ? Math.Clamp(Vector2.Dot(toFoot, across) / flat, 0f, end) : 0f;
        var nearest = eye + (line * s);
        if (nearest.y < foot.y || nearest.y > foot.y + height)
        {
            return 0f;
        }

        var distance = Vector2.Distance(new Vector2(nearest.x, nearest.z), new Vector2(foot.x, foot.z));
        var share = MaxDissolve * Mathf.Clamp01((reach - distance) / (reach * 0.5f));
        var fromLens = Vector2.Distance(new Vector2(eye.x, eye.z), new Vector2(foot.x, foot.z)) - reach;
        return share > 0f && fromLens < LensReach && eye.y <= foot.y + height ? 1f : share;
    }
}
