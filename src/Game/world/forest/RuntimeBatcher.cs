using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Forest;

/// <summary>
/// Merges the billboard meshes below its object into one mesh when the level starts, so a field of flat
/// pictures draws in one go; the source objects are hidden.
/// </summary>
public sealed class RuntimeBatcher : Behaviour
{
    /// <summary>Objects whose names hold this (case counts) are merged.</summary>
    public const string BillboardMarker = "Billboard";

    protected override void Start() => Batch();

    /// <summary>Merges and hides the billboards below the object; answers how many were merged.</summary>
    public int Batch()
    {
        var entries = new List<MeshCombineUtilityVertexColor.MeshInstance>();
        foreach (var filter in GetComponentsInChildren<MeshFilter>())
        {
            if (!filter.GameObject.Name.Contains(BillboardMarker, StringComparison.Ordinal))
            {
                continue;
            }

            entries.Add(new MeshCombineUtilityVertexColor.MeshInstance(filter.SharedMesh, 0, filter.Transform.LocalToWorldMatrix));
            filter.GameObject.SetActive(false);
        }

        var own = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        own.SharedMesh ??= new Mesh();

        // The merged mesh holds world coordinates; it is drawn with the batcher object's own transform.
        var merged = MeshCombineUtilityVertexColor.Combine([.. entries], false);
        var target = own.SharedMesh;
        target.Clear();
        target.Name = merged.Name;
        target.Vertices = merged.Vertices;
        target.Normals = merged.Normals;
        target.Colors = merged.Colors;
        target.Uv = merged.Uv;
        target.Uv2 = merged.Uv2;
        target.Tangents = merged.Tangents;
        target.Triangles = merged.Triangles;
        target.RecalculateBounds();
        GameObject.SetActive(true);
        return entries.Count;
    }
}
