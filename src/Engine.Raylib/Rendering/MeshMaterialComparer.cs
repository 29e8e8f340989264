using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>Compares (mesh, material) pairs by reference, the key the batchers gather draws under.</summary>
internal sealed class MeshMaterialComparer : IEqualityComparer<(Mesh, Material?)>
{
    public bool Equals((Mesh, Material?) x, (Mesh, Material?) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

    public int GetHashCode((Mesh, Material?) obj) =>
        HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item1), obj.Item2 is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item2));
}
