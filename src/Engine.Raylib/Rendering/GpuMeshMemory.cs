using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Frees the vertex arrays raylib keeps beside a mesh once they are on the graphics card: a mesh is drawn
/// from its buffers, so the window's copy of every tree, rock, grass patch and ground chunk (and of each
/// merged batch, refilled from its own arrays) would only hold memory.
/// </summary>
internal static unsafe class GpuMeshMemory
{
    /// <summary>
    /// Drops the CPU side of an uploaded mesh. Its indices stay: raylib draws a mesh indexed only
    /// while it has them, and they are the smallest part. The mesh is still unloaded as before.
    /// </summary>
    public static void DropVertexCopies(ref RMesh mesh)
    {
        Free(ref mesh.Vertices);
        Free(ref mesh.Normals);
        Free(ref mesh.TexCoords);
        Free(ref mesh.TexCoords2);
        Free(ref mesh.Tangents);
        Free(ref mesh.Colors);
    }

    private static void Free<T>(ref T* data)
        where T : unmanaged
    {
        if (data != null)
        {
            Raylib_cs.Raylib.MemFree(data);
            data = null;
        }
    }
}
