using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Episode2;

/// <summary>The four coloured sectors over the minimap's plane; each grows more opaque as its wedge of the territory fills.</summary>
public sealed class TerritoryWedges : Behaviour
{
    /// <summary>The sectors, in wedge order, each with a coloured transparent material.</summary>
    public GameObject[] wedges = [];

    /// <summary>The opacity of an empty wedge.</summary>
    public float minAlpha = 0.25f;

    /// <summary>Lays the sectors over the territory: 40 m above its centre, as wide as its radius, facing its left border.</summary>
    public void SetWedges(Vector3 thePosition, Vector3 theRotation, float theRadius)
    {
        var t = Transform;
        t.Position = new Vector3(thePosition.x, thePosition.y + 40f, thePosition.z);
        t.LocalScale = new Vector3(theRadius, t.LocalScale.y, theRadius);
        t.LookAt(thePosition + theRotation);
        var euler = t.EulerAngles;
        t.EulerAngles = new Vector3(0f, euler.y, euler.z);
    }

    /// <summary>Gives each sector the opacity of its wedge's quality (the last quality for sectors beyond the list).</summary>
    public void SetQualities(float[] qualities)
    {
        ArgumentNullException.ThrowIfNull(qualities);
        if (qualities.Length == 0)
        {
            return;
        }

        for (var i = 0; i < wedges.Length; i++)
        {
            var renderer = wedges[i] != null ? wedges[i].GetComponent<Renderer>() : null;
            if (renderer == null || renderer.Material is not { } material)
            {
                continue;
            }

            var q = qualities[Math.Min(i, qualities.Length - 1)];
            var c = material.Color;
            material.Color = new Color(c.r, c.g, c.b, AlphaFor(q));
        }
    }

    /// <summary>The opacity of a sector whose wedge has quality <paramref name="quality"/> (0..1).</summary>
    public float AlphaFor(float quality) => minAlpha + (quality * (1f - minAlpha));
}
