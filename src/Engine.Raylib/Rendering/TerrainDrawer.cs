using System.Runtime.InteropServices;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Draws one terrain: its height grid cut into square chunks, each uploaded at four detail steps (the finest
/// only while the camera is near it) and drawn at the step its distance calls for (skirts hide the seams
/// between steps), culled against the view; and its trees, near ones as instanced meshes and far ones as
/// camera-facing pictures that dissolve in over a band at the mesh distance.
/// </summary>
internal sealed class TerrainDrawer : IDisposable
{
    private const int ChunkCells = 32;
    private static readonly int[] Steps = [1, 2, 4, 8];

    /// <summary>The coarsest step whose shore cells are cut finer.</summary>
    private const int ShoreSteps = 1;

    /// <summary>The coarsest step drawn wet along the water line.</summary>
    private const int WetSteps = 2;

    private readonly List<Chunk> _chunks = [];
    /// <summary>This frame's draws near to far: a chunk's index, or the complement of a block's.</summary>
    private readonly List<(float Distance, int Item)> _inView = [];
    private readonly List<int> _picked = [];
    private GroundBlocks.Want[] _wants = [];
    private bool[] _covered = [];
    private byte[] _lods = [];
    private GroundFeatures[] _features = [];
    private float[] _distances = [];
    private GroundBlocks? _blocks;
    private RMesh[] _blockMeshes = [];
    private Bounds[] _blockBounds = [];
    private bool[] _blockSnowy = [];
    private readonly NVector4[] _layerColors = new NVector4[TerrainShaderSources.Layers];
    private readonly NVector4[] _layerPatterns = new NVector4[TerrainShaderSources.Layers];
    private Raylib_cs.Material _material;
    private Texture2D? _detail;
    private Texture2D? _snow;
    private bool _materialMade;
    private List<Billboard>[] _farTrees = [];
    private readonly List<DissolvedTree> _dissolved = [];
    private int _version = -1;
    private int _heightsVersion = -1;
    private Engine.Terrain.Terrain? _settings;
    private bool _settingsLooked;

    // What a chunk's finest mesh is made from when the camera comes near: the heights (its normals are worked
    // out from them), each sample's weights and the water's levels.
    private IHeightSource? _source;
    private Color32[] _sampleWeights = [];
    private float[]? _waterLevels;
    private RColor[] _fineColors = [];

    /// <summary>Draws of the ground since the chunks were built, and the draw that last wanted each chunk's finest mesh.</summary>
    private int _groundDraws;
    private int[] _fineWanted = [];

    public int ChunksDrawn { get; private set; }

    public int TreeMeshes { get; private set; }

    public int TreePictures { get; private set; }

    /// <summary>Near trees drawn dissolved last frame, so the camera's sight point shows through them.</summary>
    public int TreesDissolved => _dissolved.Count;

    /// <summary>Rebuilds the chunks when the terrain changed.</summary>
    public void Refresh(TerrainRenderer terrain)
    {
        var heightsVersion = terrain.Heights?.Version ?? 0;
        if (terrain.Version == _version && heightsVersion == _heightsVersion)
        {
            return;
        }

        _version = terrain.Version;
        _heightsVersion = heightsVersion;
        UnloadChunks();
        SetLayers(terrain);
        if (terrain.Heights is { } heights && heights.SamplesX >= 2 && heights.SamplesZ >= 2)
        {
            Build(terrain, heights);
        }

        _farTrees = new List<Billboard>[terrain.TreeKinds.Count];
        for (var i = 0; i < _farTrees.Length; i++)
        {
            _farTrees[i] = [];
        }
    }

    /// <summary>Draws the ground chunks in view at their detail step, mixing the layers by their splat weights.</summary>
    public unsafe void DrawGround(DrawContext context, float detail)
    {
        var view = context.View;
        if (!_materialMade)
        {
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            _materialMade = true;
        }

        // One tile every 5 m; the detail fades to the layers' mean colours from 35 to 90 m (further at higher
        // detail). PERF: a chunk wholly beyond that is drawn by a program without the texture reads, which
        // software GL would make for every pixel even where the pattern's weight is nil.
        // Within the last figure (metres) a finer reading of the same patterns comes in, so the ground at the
        // wolf's feet under a low camera keeps grain instead of one texel smeared over a hand's width.
        var detailParams = new NVector4(1f / 5f, 35f * detail, 90f * detail, MathF.Max(8f, 14f * detail));
        if (_detail == null)
        {
            _detail = GroundTextures.Detail();

            // PERF: the nearest mipmap rather than a blend of two halves the texture reads software GL makes.
            Raylib_cs.Raylib.SetTextureFilter(context.Textures.Get(_detail), Raylib_cs.TextureFilter.Bilinear);
        }

        if (_snow == null)
        {
            _snow = GroundTextures.Snow();
            Raylib_cs.Raylib.SetTextureFilter(context.Textures.Get(_snow), Raylib_cs.TextureFilter.Bilinear);
        }

        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = context.Textures.Get(_detail);
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = new RColor(255, 255, 255, 255);
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Metalness].Texture = context.Textures.Get(_snow);
        var near = 55f * detail;
        var shadowReach = context.GroundShadowReach;
        var coarsest = Steps.Length - 1;
        ChunksDrawn = 0;

        // The first frame makes every finest mesh it needs, so the opening picture is whole.
        var fineBudget = _groundDraws > 0 ? FineGround.MadePerFrame : int.MaxValue;
        var coarserThanWanted = false;
        _groundDraws++;
        for (var i = 0; i < _chunks.Count; i++)
        {
            var chunk = _chunks[i];
            var sqrDistance = chunk.Bounds.SqrDistance(view.Position);
            var distance = MathF.Sqrt(sqrDistance);
            var held = chunk.Lods[0].VertexCount > 0;
            if (FineGround.LetGo(held, distance, near, _groundDraws - _fineWanted[i]))
            {
                Raylib_cs.Raylib.UnloadMesh(chunk.Lods[0]);
                chunk.Lods[0] = default;
                held = false;
            }

            if (!view.SphereVisible(chunk.Center, chunk.Radius))
            {
                _wants[i] = GroundBlocks.Want.Hidden;
                continue;
            }

            var lod = distance < near ? 0 : distance < near * 2.6f ? 1 : distance < near * 5.5f ? 2 : 3;
            var wanted = Math.Min(lod, chunk.Lods.Length - 1);
            lod = FineGround.Step(wanted, held, ref fineBudget);
            coarserThanWanted |= lod != wanted;

            if (lod == 0)
            {
                _fineWanted[i] = _groundDraws;
                if (!held)
                {
                    chunk.Lods[0] = UploadFine(chunk);
                }
            }

            var features = FeaturesFor(chunk.Snowy, MathF.Sqrt(chunk.Reach.SqrDistance(view.Position)), detailParams, shadowReach);
            _lods[i] = (byte)lod;
            _features[i] = features;
            _distances[i] = sqrDistance;
            _wants[i] = lod == coarsest && (features & ~GroundFeatures.Snow) == 0 ? GroundBlocks.Want.Coarse : GroundBlocks.Want.Own;
            ChunksDrawn++;
        }

        if (coarserThanWanted)
        {
            PictureFinish.LeaveForLater();
        }

        // PERF: far ground goes a block of chunks at a time where it can.
        _inView.Clear();
        if (_blocks is { } blocks)
        {
            blocks.Pick(_wants, _picked, _covered);
            foreach (var b in _picked)
            {
                _inView.Add((_blockBounds[b].SqrDistance(view.Position), ~b));
            }
        }

        for (var i = 0; i < _chunks.Count; i++)
        {
            if (_wants[i] != GroundBlocks.Want.Hidden && !_covered[i])
            {
                _inView.Add((_distances[i], i));
            }
        }

        // Near to far, so the depth test throws away hidden ground before it is shaded.
        _inView.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var prepared = 0;
        foreach (var (_, item) in _inView)
        {
            var features = item >= 0 ? _features[item] : _blockSnowy[~item] ? GroundFeatures.Snow : GroundFeatures.None;
            var program = context.GroundFor(features);
            if ((prepared & (1 << (int)features)) == 0)
            {
                prepared |= 1 << (int)features;
                program.Set(program.LayerColors, _layerColors);
                program.Set(program.LayerPatterns, _layerPatterns);
                program.Set(program.DetailParams, detailParams);
            }

            _material.Shader = program.Shader;
            Raylib_cs.Raylib.DrawMesh(item >= 0 ? _chunks[item].Lods[_lods[item]] : _blockMeshes[~item], _material, NMatrix.Identity);
        }
    }

    /// <summary>
    /// The work a chunk's pixels need when its nearest point, skirts included, lies <paramref name="distance"/>
    /// metres from the camera: the detail only within its fade's far end (x the tiling, y and z the fade, w
    /// the fine read's reach), the shadows only within their reach, the snow only where a vertex has some.
    /// What is left out would have added nothing to any pixel of the chunk.
    /// </summary>
    internal static GroundFeatures FeaturesFor(bool snowy, float distance, NVector4 detailParams, float shadowReach)
    {
        var features = snowy ? GroundFeatures.Snow : GroundFeatures.None;
        if (distance < detailParams.Z)
        {
            features |= GroundFeatures.Detail;
            if (distance < detailParams.W)
            {
                features |= GroundFeatures.Fine;
            }
        }

        if (distance < shadowReach)
        {
            features |= GroundFeatures.Shadows;
        }

        return features;
    }

    /// <summary>
    /// Sorts the trees in view into near meshes (added to the batcher) and far pictures (kept for
    /// <see cref="DrawFarTrees"/>). A picture cannot cast, so a tree drawn as one within
    /// <paramref name="shadowReach"/> metres also goes to <paramref name="casters"/> as its mesh, for the
    /// shadow map alone: its shadow then lies on the ground however far the meshes reach.
    /// </summary>
    public void CollectTrees(TerrainRenderer terrain, DrawContext context, MeshBatcher batcher, MeshBatcher casters, float shadowReach)
    {
        var view = context.View;
        var quality = QualitySettings.Current;
        var treeDistance = quality.TreeDistance * terrain.TreeDistanceScale;
        var meshDistance = quality.TreeMeshDistance * terrain.TreeDistanceScale * context.TreeMeshShare;
        var meshLimit = int.MaxValue;
        var settings = SettingsOf(terrain);
        if (settings is { UseOwnDrawSettings: true })
        {
            treeDistance = settings.TreeDistance;
            meshDistance = MathF.Min(settings.TreeBillboardDistance, treeDistance) * context.TreeMeshShare;
            meshLimit = settings.TreeMaximumFullLODCount;
        }
        var kinds = terrain.TreeKinds;
        foreach (var list in _farTrees)
        {
            list.Clear();
        }

        TreeMeshes = 0;
        TreePictures = 0;
        _dissolved.Clear();
        var eye = view.Position;
        var sight = context.SightPoint;
        // By index: a foreach over the list's interface would box its enumerator every frame.
        var trees = terrain.Trees;
        for (var n = 0; n < trees.Count; n++)
        {
            var tree = trees[n];
            if ((uint)tree.Kind >= (uint)kinds.Count || (uint)tree.Kind >= (uint)_farTrees.Length)
            {
                continue;
            }

            var kind = kinds[tree.Kind];
            var dx = tree.Position.x - eye.x;
            var dz = tree.Position.z - eye.z;
            var distance = MathF.Sqrt((dx * dx) + (dz * dz));
            if (distance > treeDistance)
            {
                continue;
            }

            var height = kind.BillboardSize.y * tree.Scale;
            var middle = tree.Position + new Vector3(0f, height * 0.5f, 0f);
            if (!view.SphereVisible(middle, height * 0.6f))
            {
                continue;
            }

            var asMesh = distance < meshDistance && TreeMeshes < meshLimit;
            if (asMesh)
            {
                var model = RaylibMath.UprightModel(tree.Position, tree.Yaw, tree.Scale);
                var inSight = sight is { } point ? TreeSight.Dissolve(eye, point, tree.Position, height, kind.BillboardSize.x * tree.Scale) : 0f;
                // Near the mesh distance the mesh gives way to the picture drawn in its place.
                var fading = TreeLodFade.MeshDissolve(distance, meshDistance);
                var dissolve = MathF.Max(inSight, fading);
                if (fading > 0f && fading < 1f && distance < shadowReach)
                {
                    // A mesh dissolving into its picture still casts its whole shadow.
                    casters.Add(kind.Mesh, kind.Material, model);
                }

                if (dissolve >= 1f)
                {
                    // The tree the camera stands in is left out altogether.
                }
                else if (dissolve > 0f)
                {
                    _dissolved.Add(new DissolvedTree(kind.Mesh, kind.Material, model, dissolve));
                }
                else
                {
                    batcher.Add(kind.Mesh, kind.Material, model);
                }

                TreeMeshes++;
            }
            else if (distance < shadowReach)
            {
                casters.Add(kind.Mesh, kind.Material, RaylibMath.UprightModel(tree.Position, tree.Yaw, tree.Scale));
            }

            // A tree within the mesh distance but past the mesh count shows its picture whole instead.
            var overCount = !asMesh && distance < meshDistance;
            if (overCount || TreeLodFade.DrawsPicture(distance, meshDistance))
            {
                // Alpha between 0.45 and 1 against the picture's speckled alpha makes a dissolve at the cut-out.
                var alpha = overCount ? 1f : TreeLodFade.PictureAlpha(distance, meshDistance, treeDistance);
                var tint = tree.Tint;
                tint.a = alpha;
                _farTrees[tree.Kind].Add(new Billboard(RaylibMath.ToGpu(tree.Position), kind.BillboardSize.x * tree.Scale, height, RaylibMath.ToGpu(tint)));
                TreePictures++;
            }
        }
    }

    /// <summary>
    /// How far each finer ground step reaches: the quality level's figure, or, when the terrain carries its
    /// own draw settings, one from its pixel error (5 gives the finest steps, 30 the coarsest). The share
    /// asked for (a reflection draws at half) is kept either way.
    /// </summary>
    public float DetailFor(TerrainRenderer terrain, float detail)
    {
        var settings = SettingsOf(terrain);
        if (settings is not { UseOwnDrawSettings: true })
        {
            return detail;
        }

        var share = detail / MathF.Max(0.01f, QualitySettings.Current.TerrainDetail);
        return Math.Clamp(10f / MathF.Max(1f, settings.HeightmapPixelError), 0.3f, 2.5f) * share;
    }

    /// <summary>The terrain component beside the renderer, found once: it carries the level's own draw settings.</summary>
    private Engine.Terrain.Terrain? SettingsOf(TerrainRenderer terrain)
    {
        if (!_settingsLooked)
        {
            _settingsLooked = true;
            _settings = terrain.GetComponent<Engine.Terrain.Terrain>();
        }

        return _settings;
    }

    /// <summary>Draws the near trees that stand between the camera and its sight point, each leaving out its share of pixels.</summary>
    public void DrawDissolvedTrees(DrawContext context)
    {
        foreach (var tree in _dissolved)
        {
            if (context.Meshes.TryGet(tree.Mesh, out var gpu))
            {
                context.DrawDissolved(tree.Material, gpu, tree.Model, tree.Share);
            }
        }
    }

    /// <summary>Draws the far trees as upright pictures turned to the camera.</summary>
    public void DrawFarTrees(TerrainRenderer terrain, DrawContext context, QuadDrawer quads)
    {
        var view = context.View;
        var right = RaylibMath.ToGpu(new Vector3(view.Right.x, 0f, view.Right.z).Normalized);
        var up = NVector3.UnitY;
        for (var k = 0; k < _farTrees.Length && k < terrain.TreeKinds.Count; k++)
        {
            var list = _farTrees[k];
            if (list.Count == 0)
            {
                continue;
            }

            quads.Begin(context, context.Textures.Get(terrain.TreeKinds[k].Billboard), 0.5f);
            foreach (var b in list)
            {
                quads.Standing(b.Foot, right, up, b.Width, b.Height, b.Color);
            }

            quads.End();
        }
    }

    public void Dispose()
    {
        UnloadChunks();
        _detail = null;
        _snow = null;
    }

    private void UnloadChunks()
    {
        foreach (var chunk in _chunks)
        {
            foreach (var lod in chunk.Lods)
            {
                if (lod.VertexCount > 0)
                {
                    Raylib_cs.Raylib.UnloadMesh(lod);
                }
            }
        }

        _chunks.Clear();
        _source = null;
        _sampleWeights = [];
        _waterLevels = null;
        _groundDraws = 0;
        foreach (var mesh in _blockMeshes)
        {
            if (mesh.VertexCount > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(mesh);
            }
        }

        _blockMeshes = [];
        _blocks = null;
    }

    private void Build(TerrainRenderer terrain, IHeightSource heights)
    {
        var cellsX = heights.SamplesX - 1;
        var cellsZ = heights.SamplesZ - 1;

        // Normals and splat weights once per sample, shared by every detail step. A grid without a splat
        // map gets grass, rock on steep slopes and snow high up, as its palette says.
        var snowHeight = terrain.SnowHeight;
        var (normals, weights) = TerrainChunkMesh.Samples(heights, (height, upness) => PaintedWeights(height, upness, snowHeight));
        var starts = new List<(int X, int Z)>();
        for (var cz = 0; cz < cellsZ; cz += ChunkCells)
        {
            for (var cx = 0; cx < cellsX; cx += ChunkCells)
            {
                starts.Add((cx, cz));
            }
        }

        // PERF: the chunks' meshes are made on every core (they only read the heights, normals and weights);
        // only the uploads, which the graphics context allows on this thread alone, follow one by one.
        // The water line is cut finer only where it is seen from near (the finest step); the next step still
        // carries the wet shore on its coarser vertices.
        var levels = terrain.WaterLevels is { } given && given.Length == heights.SamplesX * heights.SamplesZ ? given : null;
        _source = heights;
        _sampleWeights = weights;
        _waterLevels = levels;

        // The finest step is made only when the camera comes near a chunk (see UploadFine).
        var meshes = new (TerrainChunkMesh Mesh, RColor[] Colors)[starts.Count * Steps.Length];
        _ = Parallel.For(0, meshes.Length, i =>
        {
            if (i % Steps.Length == 0)
            {
                return;
            }

            var (cx, cz) = starts[i / Steps.Length];
            var step = Steps[i % Steps.Length];
            var mesh = TerrainChunkMesh.Build(heights, normals, weights, cx, cz, Math.Min(cx + ChunkCells, cellsX), Math.Min(cz + ChunkCells, cellsZ), step, step <= WetSteps ? levels : null, cutShore: step <= ShoreSteps);
            var colors = new RColor[mesh.Weights.Length];
            for (var c = 0; c < colors.Length; c++)
            {
                colors[c] = RaylibMath.ToGpu(mesh.Weights[c]);
            }

            meshes[i] = (mesh, colors);
        });

        for (var s = 0; s < starts.Count; s++)
        {
            var (cx, cz) = starts[s];
            var x1 = Math.Min(cx + ChunkCells, cellsX);
            var z1 = Math.Min(cz + ChunkCells, cellsZ);
            var lods = new RMesh[Steps.Length];
            float minH = float.MaxValue, maxH = float.MinValue;
            for (var z = cz; z <= z1; z++)
            {
                for (var x = cx; x <= x1; x++)
                {
                    var h = heights.HeightAt(x, z);
                    minH = MathF.Min(minH, h);
                    maxH = MathF.Max(maxH, h);
                }
            }

            for (var l = 1; l < Steps.Length; l++)
            {
                var (mesh, colors) = meshes[(s * Steps.Length) + l];
                lods[l] = GpuMeshCache.Upload(mesh.Positions, mesh.Normals, colors, mesh.Indices, mesh.AboveWater);
            }

            var bounds = default(Bounds);
            bounds.SetMinMax(
                heights.Origin + new Vector3(cx * heights.Spacing, minH, cz * heights.Spacing),
                heights.Origin + new Vector3(x1 * heights.Spacing, maxH, z1 * heights.Spacing));
            var reach = default(Bounds);
            reach.SetMinMax(bounds.Min - new Vector3(0f, (heights.Spacing * Steps[^1]) + 2f, 0f), bounds.Max);
            _chunks.Add(new Chunk(bounds.Center, bounds.Extents.Magnitude, bounds, reach, IsSnowy(weights, heights.SamplesX, cx, cz, x1, z1), lods, cx, cz, x1, z1));
        }

        var count = _chunks.Count;
        _wants = new GroundBlocks.Want[count];
        _covered = new bool[count];
        _lods = new byte[count];
        _features = new GroundFeatures[count];
        _distances = new float[count];
        _fineWanted = new int[count];
        BuildBlocks((cellsX + ChunkCells - 1) / ChunkCells, (cellsZ + ChunkCells - 1) / ChunkCells, meshes);
    }

    /// <summary>Each block's chunks at the coarsest step merged into one mesh (at most 16 chunks of a few dozen vertices each).</summary>
    private void BuildBlocks(int chunksX, int chunksZ, (TerrainChunkMesh Mesh, RColor[] Colors)[] meshes)
    {
        var blocks = new GroundBlocks(chunksX, chunksZ);
        _blockMeshes = new RMesh[blocks.Count];
        _blockBounds = new Bounds[blocks.Count];
        _blockSnowy = new bool[blocks.Count];
        var positions = new List<NVector3>();
        var normals = new List<NVector3>();
        var colors = new List<RColor>();
        var indices = new List<ushort>();
        for (var b = 0; b < blocks.Count; b++)
        {
            positions.Clear();
            normals.Clear();
            colors.Clear();
            indices.Clear();
            var bounds = default(Bounds);
            var any = false;
            foreach (var c in blocks.ChunksOf(b))
            {
                var (mesh, weights) = meshes[(c * Steps.Length) + Steps.Length - 1];
                var first = positions.Count;
                positions.AddRange(mesh.Positions);
                normals.AddRange(mesh.Normals);
                colors.AddRange(weights);
                foreach (var index in mesh.Indices)
                {
                    indices.Add((ushort)(first + index));
                }

                var chunk = _chunks[c];
                if (any)
                {
                    bounds.Encapsulate(chunk.Bounds.Min);
                    bounds.Encapsulate(chunk.Bounds.Max);
                }
                else
                {
                    bounds = chunk.Bounds;
                    any = true;
                }

                _blockSnowy[b] |= chunk.Snowy;
            }

            if (any)
            {
                _blockMeshes[b] = GpuMeshCache.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), CollectionsMarshal.AsSpan(colors), CollectionsMarshal.AsSpan(indices));
                _blockBounds[b] = bounds;
            }
        }

        _blocks = blocks;
    }

    /// <summary>
    /// The finest mesh of a chunk, made from the heights and the sample weights kept at the build and sent to
    /// the card. Its vertices between samples (the shore's finer cells, the skirts) mix the samples' weights, so
    /// the chunk's snow is still judged by its samples.
    /// </summary>
    private RMesh UploadFine(Chunk chunk)
    {
        var mesh = TerrainChunkMesh.Build(_source!, null, _sampleWeights, chunk.X0, chunk.Z0, chunk.X1, chunk.Z1, Steps[0], Steps[0] <= WetSteps ? _waterLevels : null, cutShore: Steps[0] <= ShoreSteps);
        if (_fineColors.Length < mesh.Weights.Length)
        {
            _fineColors = new RColor[mesh.Weights.Length];
        }

        var colors = _fineColors.AsSpan(0, mesh.Weights.Length);
        for (var c = 0; c < colors.Length; c++)
        {
            colors[c] = RaylibMath.ToGpu(mesh.Weights[c]);
        }

        return GpuMeshCache.Upload(mesh.Positions, mesh.Normals, colors, mesh.Indices, mesh.AboveWater);
    }

    /// <summary>True when any sample of the chunk's cells [x0, x1] x [z0, z1] gives the snow layers a share the ground program would draw.</summary>
    private bool IsSnowy(Color32[] weights, int samplesX, int x0, int z0, int x1, int z1)
    {
        var snowy = NVector4.Zero;
        for (var i = 0; i < 4; i++)
        {
            snowy[i] = _layerColors[i].W;
        }

        for (var sz = z0; sz <= z1; sz++)
        {
            foreach (var w in weights.AsSpan((sz * samplesX) + x0, x1 - x0 + 1))
            {
                var x = w.r / 255f;
                var y = w.g / 255f;
                var z = w.b / 255f;
                var a = w.a / 255f;
                var snow = (x * snowy.X) + (y * snowy.Y) + (z * snowy.Z) + (a * snowy.W) + (MathF.Max(1f - x - y - z - a, 0f) * _layerColors[4].W);
                if (snow > 0.001f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Splat weights for a grid without a map: grass, rock on steep ground, snow above the snow line.</summary>
    private static Color32 PaintedWeights(float height, float upness, float snowHeight)
    {
        var rock = Mathf.Clamp01((0.86f - upness) / 0.14f);
        var snow = Mathf.Clamp01((height - snowHeight) / 20f) * Mathf.Clamp01((upness - 0.7f) / 0.15f);
        var rest = 1f - snow;
        var r = rock * rest;
        var g = (1f - rock) * rest;
        return new Color32(RaylibMath.ToByte(g), RaylibMath.ToByte(r), 0, RaylibMath.ToByte(snow));
    }

    /// <summary>The layers' mean colours and patterns as the ground program reads them; a colour's alpha of 1 marks a snow layer.</summary>
    private void SetLayers(TerrainRenderer terrain)
    {
        var layers = terrain.Layers;
        for (var i = 0; i < TerrainShaderSources.Layers; i++)
        {
            var layer = layers[Math.Min(i, layers.Count - 1)];
            _layerColors[i] = new NVector4(layer.Mean.r, layer.Mean.g, layer.Mean.b, layer.Pattern == TerrainPattern.Snow ? 1f : 0f);
            var pattern = NVector4.Zero;
            var contrast = Mathf.Clamp01(layer.Contrast);
            switch (layer.Pattern)
            {
                case TerrainPattern.Grass: pattern.X = contrast; break;
                case TerrainPattern.Rock: pattern.Y = contrast; break;
                case TerrainPattern.Dirt: pattern.Z = contrast; break;
                default: pattern.W = contrast; break;
            }

            _layerPatterns[i] = pattern;
        }
    }

    /// <summary>One square of the ground with its meshes at each detail step.</summary>
    /// <param name="Center">The middle of its bounds, for the view test.</param>
    /// <param name="Radius">The radius of the sphere round its bounds.</param>
    /// <param name="Bounds">Its vertices' bounds, skirts left out.</param>
    /// <param name="Reach">The bounds with the skirts hanging below them, for the nearest any of its pixels can be.</param>
    /// <param name="Snowy">True when a vertex of the chunk has any snow, so its program needs the snow's work.</param>
    /// <param name="Lods">Its meshes, finest first; the finest is empty while the camera is far.</param>
    /// <param name="X0">Its first cell along x.</param>
    /// <param name="Z0">Its first cell along z.</param>
    /// <param name="X1">The cell along x past its last.</param>
    /// <param name="Z1">The cell along z past its last.</param>
    private sealed record Chunk(Vector3 Center, float Radius, Bounds Bounds, Bounds Reach, bool Snowy, RMesh[] Lods, int X0, int Z0, int X1, int Z1);

    private readonly record struct Billboard(NVector3 Foot, float Width, float Height, RColor Color);

    private readonly record struct DissolvedTree(Engine.Rendering.Mesh Mesh, Engine.Rendering.Material? Material, NMatrix Model, float Share);
}
