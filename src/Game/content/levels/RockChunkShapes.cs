using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Props;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// A landscape's rocks merged into square chunks, near and far, each chunk drawn at once: a function of the
/// landscape alone, so the level a game opens with has them made ahead with its landscape.
/// </summary>
internal sealed class RockChunkShapes
{
    /// <summary>Metres of a side of the squares the rocks are merged into.</summary>
    public const float Chunk = 250f;

    /// <summary>The least width of a rock drawn in its chunk's far mesh.</summary>
    public const float FarRock = 1.2f;

    // The shapes made ahead by landscape: the next build of that landscape takes them.
    private static readonly MadeAhead<LandscapeData, RockChunkShapes> _ahead = new();

    private RockChunkShapes(int cells, MeshData?[] near, MeshData?[] far)
    {
        Cells = cells;
        Near = near;
        Far = far;
    }

    /// <summary>Chunks along a side: chunk c's centre is at ((c / Cells) + 0.5, (c % Cells) + 0.5) chunks.</summary>
    public int Cells { get; }

    /// <summary>Each chunk's rocks in the landscape's order, every facet with vertices of its own; null for a chunk without rocks.</summary>
    public IReadOnlyList<MeshData?> Near { get; }

    /// <summary>Each chunk's larger rocks with their corners shared by their facets; null for a chunk without any.</summary>
    public IReadOnlyList<MeshData?> Far { get; }

    /// <summary>The centre of chunk c on the ground's plane.</summary>
    public Vector3 Origin(int chunk) => new(((chunk / Cells) + 0.5f) * Chunk, 0f, ((chunk % Cells) + 0.5f) * Chunk);

    /// <summary>Starts merging this landscape's rocks on the pool, for the level a game opens with (its warm-up).</summary>
    public static void MakeAhead(LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        _ahead.Start(land, Make);
    }

    /// <summary>This landscape's rock chunks: the ones made ahead when they are of it, else made now.</summary>
    public static RockChunkShapes Of(LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        return _ahead.Take(land, Make);
    }

    private static RockChunkShapes Make(LandscapeData land)
    {
        var variants = new MeshData[4];
        var farVariants = new MeshData[variants.Length];

        // PERF: the variants' shapes are made side by side (each a function of its number alone).
        _ = Parallel.For(0, variants.Length * 2, k =>
        {
            if (k < variants.Length)
            {
                variants[k] = PropMeshes.Rock(k);
            }
            else
            {
                farVariants[k - variants.Length] = PropMeshes.FarRock(k - variants.Length);
            }
        });

        var cells = Math.Max(1, (int)MathF.Ceiling(land.Size / Chunk));
        var rocksOf = new List<int>?[cells * cells];
        for (var i = 0; i < land.Rocks.Count; i++)
        {
            var rock = land.Rocks[i];
            var cx = Math.Clamp((int)(rock.Position.x / Chunk), 0, cells - 1);
            var cz = Math.Clamp((int)(rock.Position.z / Chunk), 0, cells - 1);
            (rocksOf[(cx * cells) + cz] ??= []).Add(i);
        }

        // PERF: each chunk's shapes are merged on a core of their own, its rocks in the landscape's order.
        var near = new MeshData?[rocksOf.Length];
        var far = new MeshData?[rocksOf.Length];
        var shapes = new RockChunkShapes(cells, near, far);
        _ = Parallel.For(0, rocksOf.Length, c =>
        {
            if (rocksOf[c] is not { } inChunk)
            {
                return;
            }

            var builder = new MeshDataBuilder();
            MeshDataBuilder? farBuilder = null;
            var origin = shapes.Origin(c);
            foreach (var i in inChunk)
            {
                var rock = land.Rocks[i];
                builder.Append(variants[i % variants.Length], rock.Position - origin, rock.Yaw, rock.Size);
                if (rock.Size.x >= FarRock)
                {
                    (farBuilder ??= new MeshDataBuilder()).AppendShared(farVariants[i % variants.Length], rock.Position - origin, rock.Yaw, rock.Size);
                }
            }

            near[c] = builder.Build();
            far[c] = farBuilder?.Build();
        });
        return shapes;
    }
}
