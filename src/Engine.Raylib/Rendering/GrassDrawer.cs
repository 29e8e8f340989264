using Raylib_cs;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Color = Skarnveld.Engine.Mathematics.Color;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Draws the terrains' grass: square patches round the camera, each planted once (from the terrain's grass
/// layers and splat weights) into one GPU mesh whose tufts are sorted by rank, so a patch draws any share
/// of its tufts in one call by drawing a prefix. Patches come in as the camera nears them (a few a frame,
/// nearest first) and go once well beyond the detail distance. The distance and density are the terrain's
/// own when a landscape quality level set them, else the engine quality level's.
/// </summary>
internal sealed unsafe class GrassDrawer : IDisposable
{
    /// <summary>
    /// Metres along a side of a patch. A patch draws the share of its tufts its nearest point wants, and the
    /// vertex program leaves out those its farther part does not; software GL runs that program in full for
    /// every corner it is given, left out or not, so smaller patches give it fewer corners to throw away
    /// (galloping through the meadow, 24 m patches cost the frame's thread about 3 ms more than 8 m ones).
    /// </summary>
    private const float PatchSize = 8f;

    /// <summary>Metres within which every tuft is drawn; beyond, fewer and wider ones.</summary>
    private const float FullRadius = 18f;

    /// <summary>Patches planted in one frame at most (about 4 of 24 m), so walking into new ground never stalls a frame.</summary>
    private const int PlantsPerFrame = 36;

    private const int VerticesPerTuft = 5;
    private const int TrianglesPerTuft = 3;
    private const int MaxTuftsPerPatch = ushort.MaxValue / VerticesPerTuft;

    /// <summary>Grass distance by engine quality level, for terrains no landscape level has set.</summary>
    private static readonly float[] DistanceByQuality = [0f, 25f, 40f, 60f, 80f, 100f];

    // Where each tuft's five corners sit: across (in tuft widths) and up (in tuft heights). Three blades
    // fanning out of one narrow foot: one leaning left, a tall one upright, one leaning right. PERF: software GL
    // runs the grass's vertex program for every corner on the frame's thread, so the blades share their foot.
    private static readonly NVector2[] Corners =
    [
        new(-0.14f, 0f), new(0.14f, 0f),
        new(-0.85f, 0.78f), new(0.06f, 1f), new(0.8f, 0.72f),
    ];

    private static readonly ushort[] Blades = [0, 1, 2, 0, 1, 3, 0, 1, 4];

    private readonly Dictionary<TerrainRenderer, Field> _fields = new(ReferenceEqualityComparer.Instance);
    private readonly List<GrassTuft> _planted = [];
    private readonly List<(float Distance, long Key)> _inView = [];
    private readonly List<long> _gone = [];
    private readonly List<Bounds> _waters = [];
    private ShaderProgram? _program;
    private Raylib_cs.Material _material;
    private int _cameraRightAt;
    private int _grassParamsAt;
    private int _waveParamsAt;

    /// <summary>Grass patches drawn in the last call.</summary>
    public int PatchesDrawn { get; private set; }

    /// <summary>Tufts drawn in the last call.</summary>
    public int TuftsDrawn { get; private set; }

    /// <summary>Draws one terrain's grass; no grass is planted under the water surfaces among <paramref name="world"/>'s renderers.</summary>
    public void Draw(TerrainRenderer terrain, DrawContext context, ShadowMapPass shadows, RenderWorld world)
    {
        PatchesDrawn = 0;
        TuftsDrawn = 0;
        var layers = terrain.GrassLayers;
        if (layers.Count == 0 || terrain.Heights is not { } heights)
        {
            return;
        }

        if (!_fields.TryGetValue(terrain, out var field))
        {
            DropDestroyed();
            field = new Field(terrain.GetComponent<Engine.Terrain.Terrain>());
            _fields[terrain] = field;
        }

        var settings = field.Settings;
        var quality = DistanceByQuality[Math.Clamp(QualitySettings.GetQualityLevel(), 0, DistanceByQuality.Length - 1)];
        var distance = settings is null ? quality : settings.UseOwnDrawSettings ? settings.DetailObjectDistance : MathF.Min(settings.DetailObjectDistance, quality);
        var density = settings is null ? 1f : Mathf.Clamp01(settings.DetailObjectDensity);
        if (distance <= 1f || density <= 0f)
        {
            return;
        }

        field.Refresh(terrain, heights);
        var program = Program();
        var view = context.View;
        var eye = view.Position;

        // Patches in reach and in view, nearest first.
        _inView.Clear();
        var i0 = (int)MathF.Floor((eye.x - distance) / PatchSize);
        var i1 = (int)MathF.Floor((eye.x + distance) / PatchSize);
        var j0 = (int)MathF.Floor((eye.z - distance) / PatchSize);
        var j1 = (int)MathF.Floor((eye.z + distance) / PatchSize);
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var x = i * PatchSize;
                var z = j * PatchSize;
                var dx = MathF.Max(0f, MathF.Max(x - eye.x, eye.x - (x + PatchSize)));
                var dz = MathF.Max(0f, MathF.Max(z - eye.z, eye.z - (z + PatchSize)));
                var near = MathF.Sqrt((dx * dx) + (dz * dz));
                if (near > distance)
                {
                    continue;
                }

                var key = Key(i, j);
                var middle = new Vector3(x + (PatchSize * 0.5f), field.GroundAt(heights, x + (PatchSize * 0.5f), z + (PatchSize * 0.5f)), z + (PatchSize * 0.5f));
                if (!view.SphereVisible(middle, PatchSize * 0.75f + 4f))
                {
                    continue;
                }

                _inView.Add((near, key));
            }
        }

        _inView.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));

        var planted = 0;
        var leftOver = false;
        Begin(program, context, shadows, distance, density, settings);
        foreach (var (near, key) in _inView)
        {
            if (!field.Patches.TryGetValue(key, out var patch))
            {
                if (planted >= PlantsPerFrame)
                {
                    leftOver = true;
                    continue;
                }

                // PERF: only planting needs the water, so the world is searched for it in a frame that plants.
                if (planted == 0)
                {
                    CollectWaters(world);
                }

                planted++;
                patch = Plant(heights, layers, key, _waters);
                field.Patches[key] = patch;
            }

            if (patch.Tufts == 0)
            {
                continue;
            }

            var share = MathF.Min(1f, FullRadius / MathF.Max(near, 0.001f)) * density;
            var count = GrassTufts.DrawnCount(patch.Tufts, share);
            if (count == 0)
            {
                continue;
            }

            var mesh = patch.Mesh;
            mesh.TriangleCount = count * TrianglesPerTuft;
            Raylib_cs.Raylib.DrawMesh(mesh, _material, NMatrix.Identity);
            PatchesDrawn++;
            TuftsDrawn += count;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        field.Evict(eye, distance * 1.5f + PatchSize, _gone);
        if (leftOver)
        {
            PictureFinish.LeaveForLater();
        }
    }

    public void Dispose()
    {
        foreach (var field in _fields.Values)
        {
            field.Clear();
        }

        _fields.Clear();
        _program?.Unload();
        _program = null;
    }

    /// <summary>Frees the patches of terrains destroyed since (the season's swap replaces the whole terrain).</summary>
    private void DropDestroyed()
    {
        TerrainRenderer? gone = null;
        foreach (var (terrain, field) in _fields)
        {
            if (!terrain)
            {
                field.Clear();
                gone = terrain;
            }
        }

        if (gone is not null)
        {
            _ = _fields.Remove(gone);
        }
    }

    private void CollectWaters(RenderWorld world)
    {
        _waters.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is WaterRenderer water && water.Enabled && water.GameObject.ActiveInHierarchy)
            {
                _waters.Add(water.Bounds);
            }
        }
    }

    private static long Key(int i, int j) => ((long)i << 32) | (uint)j;

    private ShaderProgram Program()
    {
        if (_program is null)
        {
            _program = ShaderProgram.Load("grass", GrassShaderSources.Vertex, GrassShaderSources.Fragment, instanced: false);
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            _material.Shader = _program.Shader;
            _cameraRightAt = Raylib_cs.Raylib.GetShaderLocation(_program.Shader, "cameraRight");
            _grassParamsAt = Raylib_cs.Raylib.GetShaderLocation(_program.Shader, "grassParams");
            _waveParamsAt = Raylib_cs.Raylib.GetShaderLocation(_program.Shader, "waveParams");
        }

        return _program;
    }

    private void Begin(ShaderProgram program, DrawContext context, ShadowMapPass shadows, float distance, float density, Engine.Terrain.Terrain? settings)
    {
        context.Lighting.ApplyTo(program, context.Eye);
        var grade = context.Grade;
        program.Set(program.Grading, new NVector4(grade.Tint.r, grade.Tint.g, grade.Tint.b, grade.Desaturation));
        var right = context.View.Right;
        program.Set(_cameraRightAt, RaylibMath.ToGpu(new Vector3(right.x, 0f, right.z).Normalized));
        program.Set(_grassParamsAt, new NVector4(distance, density, FullRadius, context.Time));
        var data = settings?.TerrainData;
        program.Set(_waveParamsAt, data is null ? new NVector4(0.5f, 0.5f, 0.5f, 0f) : new NVector4(data.WavingGrassSpeed, data.WavingGrassAmount, data.WavingGrassStrength, 0f));
        shadows.ApplyTo(program, shadows.Ready);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    private Patch Plant(IHeightSource heights, IReadOnlyList<GrassDetailLayer> layers, long key, IReadOnlyList<Bounds> waters)
    {
        var i = (int)(key >> 32);
        var j = (int)(uint)key;
        var count = Math.Min(GrassTufts.Plant(heights, layers, i * PatchSize, j * PatchSize, PatchSize, _planted, waters), MaxTuftsPerPatch);
        if (count == 0)
        {
            return new Patch(default, 0);
        }

        var mesh = new RMesh(count * VerticesPerTuft, count * TrianglesPerTuft);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<NVector3>();
        var corners = mesh.TexCoordsAs<NVector2>();
        var extras = mesh.NormalsAs<NVector3>();
        var colors = mesh.ColorsAs<RColor>();
        var indices = mesh.IndicesAs<ushort>();
        for (var t = 0; t < count; t++)
        {
            var tuft = _planted[t];
            var layer = layers[tuft.Layer];
            var foot = RaylibMath.ToGpu(tuft.Position);
            var extra = new NVector3(tuft.Height, tuft.Rank, tuft.Shade);
            var root = RaylibMath.ToGpu(layer.Root);
            var tip = RaylibMath.ToGpu(Color.Lerp(layer.Tip, layer.Root, tuft.Shade * 0.35f));
            var phase = (byte)((tuft.Rank * 7919f) % 256f);
            root.A = phase;
            tip.A = phase;
            var v = t * VerticesPerTuft;
            for (var c = 0; c < VerticesPerTuft; c++)
            {
                positions[v + c] = foot;
                corners[v + c] = Corners[c];
                extras[v + c] = extra;
                colors[v + c] = Corners[c].Y > 0f ? tip : root;
            }

            var k = t * Blades.Length;
            for (var b = 0; b < Blades.Length; b++)
            {
                indices[k + b] = (ushort)(v + Blades[b]);
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        GpuMeshMemory.DropVertexCopies(ref mesh);
        return new Patch(mesh, count);
    }

    private sealed class Patch(RMesh mesh, int tufts)
    {
        public RMesh Mesh = mesh;

        public int Tufts { get; } = tufts;
    }

    /// <summary>One terrain's planted patches, dropped when its heights or grass change.</summary>
    private sealed class Field(Engine.Terrain.Terrain? settings)
    {
        private int _version = -1;
        private int _grassVersion = -1;
        private int _heightsVersion = -1;
        private int _evictCountdown;

        public Engine.Terrain.Terrain? Settings { get; } = settings;

        public Dictionary<long, Patch> Patches { get; } = [];

        public void Refresh(TerrainRenderer terrain, IHeightSource heights)
        {
            if (terrain.Version == _version && terrain.GrassVersion == _grassVersion && heights.Version == _heightsVersion)
            {
                return;
            }

            _version = terrain.Version;
            _grassVersion = terrain.GrassVersion;
            _heightsVersion = heights.Version;
            Clear();
        }

        /// <summary>The ground height at a world point, read at the nearest sample (for culling a patch).</summary>
        public float GroundAt(IHeightSource heights, float x, float z)
        {
            var sx = Math.Clamp((int)MathF.Round((x - heights.Origin.x) / heights.Spacing), 0, heights.SamplesX - 1);
            var sz = Math.Clamp((int)MathF.Round((z - heights.Origin.z) / heights.Spacing), 0, heights.SamplesZ - 1);
            return heights.Origin.y + heights.HeightAt(sx, sz);
        }

        /// <summary>Every second of frames or so, unloads the patches farther than <paramref name="reach"/>.</summary>
        public void Evict(Vector3 eye, float reach, List<long> gone)
        {
            if (--_evictCountdown > 0)
            {
                return;
            }

            _evictCountdown = 30;
            gone.Clear();
            foreach (var (key, patch) in Patches)
            {
                var cx = ((int)(key >> 32) + 0.5f) * PatchSize;
                var cz = ((int)(uint)key + 0.5f) * PatchSize;
                var dx = cx - eye.x;
                var dz = cz - eye.z;
                if ((dx * dx) + (dz * dz) > reach * reach)
                {
                    gone.Add(key);
                }
            }

            foreach (var key in gone)
            {
                Unload(Patches[key]);
                _ = Patches.Remove(key);
            }
        }

        public void Clear()
        {
            foreach (var patch in Patches.Values)
            {
                Unload(patch);
            }

            Patches.Clear();
        }

        private static void Unload(Patch patch)
        {
            if (patch.Tufts > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(patch.Mesh);
            }
        }
    }
}
