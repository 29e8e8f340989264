using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Terrain;

/// <summary>One tree on a terrain: where it stands (0 to 1 across the terrain), its kind, size and tint.</summary>
public struct TreeInstance
{
    /// <summary>The position as fractions of the terrain's size (x and z across, y up).</summary>
    public Vector3 Position;

    /// <summary>The index into the terrain's tree prototypes.</summary>
    public int PrototypeIndex;

    public float WidthScale;

    public float HeightScale;

    /// <summary>Rotation about the vertical axis, in radians.</summary>
    public float Rotation;

    public Color Color;

    public Color LightmapColor;

    public TreeInstance(Vector3 position, int prototypeIndex, float widthScale = 1f, float heightScale = 1f)
    {
        Position = position;
        PrototypeIndex = prototypeIndex;
        WidthScale = widthScale;
        HeightScale = heightScale;
        Rotation = 0f;
        Color = Color.White;
        LightmapColor = Color.White;
    }
}
