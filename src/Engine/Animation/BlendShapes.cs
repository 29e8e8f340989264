using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Animation;

/// <summary>
/// The blend-shape weights of a model's mesh (a carcass wasting away), each 0..1; the renderer reads them
/// when it draws the mesh.
/// </summary>
public sealed class BlendShapes : Component
{
    private float[] _weights = [];

    /// <summary>The shape names by index, as the mesh defines them.</summary>
    public IReadOnlyList<string> ShapeNames { get; private set; } = [];

    public int BlendShapeCount => _weights.Length;

    /// <summary>Declares the mesh's shapes; weights start at 0.</summary>
    public void DefineShapes(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        ShapeNames = [.. names];
        _weights = new float[names.Count];
    }

    /// <summary>Sets a shape's weight, clamped to 0..1; an index past the mesh's shapes, or NaN, is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index < (uint)_weights.Length && !float.IsNaN(weight))
        {
            _weights[index] = Math.Clamp(weight, 0f, 1f);
        }
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < ShapeNames.Count; i++)
        {
            if (string.Equals(ShapeNames[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
