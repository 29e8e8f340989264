using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Gathers a frame's solid mesh draws by (mesh, material) and draws each group at once: figures of a
/// kind share part meshes and materials, so 200 wolves become a handful of instanced draws.
/// </summary>
internal sealed class MeshBatcher
{
    private readonly Dictionary<(Mesh, Material?), Batch> _batches = new(new PairComparer());
    private readonly List<Batch> _used = [];

    public int DrawCalls { get; private set; }

    public void Add(Mesh mesh, Material? material, in NMatrix model)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch))
        {
            batch = new Batch(mesh, material);
            _batches[(mesh, material)] = batch;
        }

        if (batch.Count == 0)
        {
            _used.Add(batch);
        }

        if (batch.Count == batch.Models.Length)
        {
            Array.Resize(ref batch.Models, batch.Models.Length * 2);
        }

        batch.Models[batch.Count++] = model;
    }

    /// <summary>Draws and empties every group; <paramref name="keep"/> leaves them gathered for another draw (the shadow map's).</summary>
    public void DrawAll(DrawContext context, bool keep = false)
    {
        DrawCalls = 0;
        foreach (var batch in _used)
        {
            if (context.Meshes.TryGet(batch.Mesh, out var gpu))
            {
                if (batch.Count == 1)
                {
                    context.Draw(batch.Material, gpu, batch.Models[0]);
                }
                else
                {
                    context.DrawInstanced(batch.Material, gpu, batch.Models, batch.Count);
                }

                DrawCalls++;
            }

            if (!keep)
            {
                batch.Count = 0;
            }
        }

        if (!keep)
        {
            _used.Clear();
        }
    }

    private sealed class Batch(Mesh mesh, Material? material)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Material? Material = material;
        public NMatrix[] Models = new NMatrix[16];
        public int Count;
    }

    private sealed class PairComparer : IEqualityComparer<(Mesh, Material?)>
    {
        public bool Equals((Mesh, Material?) x, (Mesh, Material?) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((Mesh, Material?) obj) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item1), obj.Item2 is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item2));
    }
}
