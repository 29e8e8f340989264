namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The ground's chunks gathered into square blocks (4 chunks a side, each split into four of 2 a side), so
/// that far ground at the coarsest step is drawn a block at a time: software GL pays more for each draw than
/// for the few dozen triangles a far chunk has. A block is drawn whole only when every chunk of it in view
/// would be drawn at the coarsest step by the plain program; its chunks out of view cost a few clipped
/// triangles and show nothing. Otherwise its quarters are tried, and what is left is drawn chunk by chunk.
/// </summary>
internal sealed class GroundBlocks
{
    /// <summary>Chunks a side of the largest blocks; their quarters are half as wide.</summary>
    public const int Largest = 4;

    private readonly int _chunksX;
    private readonly int _chunksZ;
    private readonly List<Block> _blocks = [];
    private readonly List<int> _tops = [];

    public GroundBlocks(int chunksX, int chunksZ)
    {
        _chunksX = chunksX;
        _chunksZ = chunksZ;
        for (var z = 0; z < chunksZ; z += Largest)
        {
            for (var x = 0; x < chunksX; x += Largest)
            {
                _tops.Add(Add(x, z));
            }
        }
    }

    /// <summary>How a chunk stands this frame.</summary>
    public enum Want : byte
    {
        /// <summary>Out of view: drawn or not, it shows nothing.</summary>
        Hidden,

        /// <summary>In view at the coarsest step with the plain (or snow's) program: a block may draw it.</summary>
        Coarse,

        /// <summary>In view and drawn by itself (a finer step, or a program with the detail or the shadows).</summary>
        Own,
    }

    /// <summary>Every block, each top block followed by its quarters; a block's chunks by <see cref="ChunksOf"/>.</summary>
    public int Count => _blocks.Count;

    /// <summary>The chunks (indices z * chunks across + x) a block covers, the grid's edge cutting it short.</summary>
    public IEnumerable<int> ChunksOf(int block)
    {
        var b = _blocks[block];
        for (var z = b.Z; z < Math.Min(b.Z + b.Size, _chunksZ); z++)
        {
            for (var x = b.X; x < Math.Min(b.X + b.Size, _chunksX); x++)
            {
                yield return (z * _chunksX) + x;
            }
        }
    }

    /// <summary>
    /// Picks the blocks to draw whole into <paramref name="picked"/>, and marks their chunks in
    /// <paramref name="covered"/>; every chunk wanted <see cref="Want.Coarse"/> or <see cref="Want.Own"/>
    /// and not covered is the caller's to draw alone.
    /// </summary>
    public void Pick(ReadOnlySpan<Want> wants, List<int> picked, Span<bool> covered)
    {
        picked.Clear();
        covered.Clear();
        foreach (var top in _tops)
        {
            Visit(top, wants, picked, covered);
        }
    }

    private void Visit(int index, ReadOnlySpan<Want> wants, List<int> picked, Span<bool> covered)
    {
        var block = _blocks[index];
        int x1 = Math.Min(block.X + block.Size, _chunksX), z1 = Math.Min(block.Z + block.Size, _chunksZ);
        int coarse = 0, own = 0;
        for (var z = block.Z; z < z1; z++)
        {
            for (var x = block.X; x < x1; x++)
            {
                var want = wants[(z * _chunksX) + x];
                coarse += want == Want.Coarse ? 1 : 0;
                own += want == Want.Own ? 1 : 0;
            }
        }

        if (own == 0)
        {
            // One chunk alone is one draw either way.
            if (coarse > 1)
            {
                picked.Add(index);
                for (var z = block.Z; z < z1; z++)
                {
                    covered.Slice((z * _chunksX) + block.X, x1 - block.X).Fill(true);
                }
            }

            return;
        }

        if (block.FirstChild >= 0)
        {
            for (var i = 0; i < 4; i++)
            {
                Visit(block.FirstChild + i, wants, picked, covered);
            }
        }
    }

    /// <summary>A top block and its four quarters, which follow it in the list.</summary>
    private int Add(int x, int z)
    {
        const int Half = Largest / 2;
        var index = _blocks.Count;
        _blocks.Add(new Block(x, z, Largest, index + 1));
        _blocks.Add(new Block(x, z, Half, -1));
        _blocks.Add(new Block(x + Half, z, Half, -1));
        _blocks.Add(new Block(x, z + Half, Half, -1));
        _blocks.Add(new Block(x + Half, z + Half, Half, -1));
        return index;
    }

    private readonly record struct Block(int X, int Z, int Size, int FirstChild);
}
