using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Gathers a frame's solid mesh draws by (mesh, material) and draws each group at once: figures of a
/// kind share part meshes and materials, so 200 wolves become a handful of instanced draws.
/// </summary>
internal sealed class MeshBatcher
{
    private readonly Dictionary<(Mesh, Material?), Batch> _batches = new(new MeshMaterialComparer());
    private readonly List<Batch> _used = [];
    private NMatrix[] _within = new NMatrix[64];

    public int DrawCalls { get; private set; }

    /// <summary>Adds a copy; one that does not cast shadows is left out of <see cref="DrawWithin"/>.</summary>
    public void Add(Mesh mesh, Material? material, in NMatrix model, bool castsShadows = true)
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
            Array.Resize(ref batch.Casts, batch.Models.Length);
        }

        batch.Casts[batch.Count] = castsShadows;
        batch.Models[batch.Count++] = model;
    }

    /// <summary>Draws and empties every group.</summary>
    public void DrawAll(DrawContext context)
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

            batch.Count = 0;
        }

        _used.Clear();
    }

    /// <summary>Empties every group without drawing it (copies gathered only to cast shadows).</summary>
    public void Clear()
    {
        foreach (var batch in _used)
        {
            batch.Count = 0;
        }

        _used.Clear();
    }

    /// <summary>
    /// Draws, and keeps gathered, the copies placed within <paramref name="radius"/> of a point (GPU space):
    /// the shadow map's casters, which need nothing from beyond it.
    /// </summary>
    public void DrawWithin(DrawContext context, System.Numerics.Vector3 center, float radius)
    {
        var reach = radius * radius;
        foreach (var batch in _used)
        {
            if (!context.Meshes.TryGet(batch.Mesh, out var gpu))
            {
                continue;
            }

            if (_within.Length < batch.Count)
            {
                _within = new NMatrix[Math.Max(batch.Count, _within.Length * 2)];
            }

            var count = 0;
            for (var i = 0; i < batch.Count; i++)
            {
                if (!batch.Casts[i])
                {
                    continue;
                }

                ref readonly var m = ref batch.Models[i];
                var dx = m.M14 - center.X;
                var dy = m.M24 - center.Y;
                var dz = m.M34 - center.Z;
                if ((dx * dx) + (dy * dy) + (dz * dz) <= reach)
                {
                    _within[count++] = m;
                }
            }

            if (count == 1)
            {
                context.Draw(batch.Material, gpu, _within[0]);
            }
            else if (count > 1)
            {
                context.DrawInstanced(batch.Material, gpu, _within, count);
            }
        }
    }

    private sealed class Batch(Mesh mesh, Material? material)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Material? Material = material;
        public NMatrix[] Models = new NMatrix[16];
        public bool[] Casts = new bool[16];
        public int Count;
    }
}
