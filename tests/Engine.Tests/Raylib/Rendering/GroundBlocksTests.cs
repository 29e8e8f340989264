using Skarnveld.Engine.Raylib.Rendering;

namespace Skarnveld.Engine.Tests.Raylib.Rendering;

/// <summary>
/// Which far ground goes a block at a time. A chunk drawn twice (alone and in its block) or not at all leaves a
/// hole or a seam in the valley, so every chunk in view must come out exactly once, and a block may not take a
/// chunk another program or a finer step draws.
/// </summary>
public sealed class GroundBlocksTests
{
    // The grids read row by row (z), a chunk a letter: '.' out of view, 'c' coarse, 'O' drawn alone. The answer:
    // '#' a chunk drawn in a block, 'a' one drawn alone, '.' one not drawn.
    public static TheoryData<string[], string[], int> Cases() => new()
    {
        // The far valley all coarse: one draw a top block.
        { ["cccc", "cccc", "cccc", "cccc"], ["####", "####", "####", "####"], 1 },
        // A finer chunk near the camera: its top block gives way to its quarters, and its own quarter to chunks.
        { ["Occc", "cccc", "cccc", "cccc"], ["aa##", "aa##", "####", "####"], 3 },
        // Out-of-view chunks ride along in a block; a block with one chunk in view is one draw either way.
        { ["c...", "...O", "..cc", "..c."], ["a...", "...a", "..##", "..##"], 1 },
        // Nothing in view: nothing drawn.
        { ["....", "....", "....", "...."], ["....", "....", "....", "...."], 0 },
        // A grid five chunks wide: the edge's blocks are cut short.
        { ["ccccc", "ccccc", "ccccc", "ccccc", "ccccc"], ["#####", "#####", "#####", "#####", "####a"], 3 },
        // Own chunks on both diagonals of a quarter: no quarter of that block may go whole.
        { ["Occc", "cOcc", "ccOc", "cccO"], ["aa##", "aa##", "##aa", "##aa"], 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_chunk_in_view_is_drawn_once_and_blocks_take_only_coarse_ones(string[] grid, string[] expected, int blocks)
    {
        var across = grid[0].Length;
        var wants = grid.SelectMany(row => row.Select(c => c switch
        {
            'c' => GroundBlocks.Want.Coarse,
            'O' => GroundBlocks.Want.Own,
            _ => GroundBlocks.Want.Hidden,
        })).ToArray();
        var picker = new GroundBlocks(across, grid.Length);
        var picked = new List<int>();
        var covered = new bool[wants.Length];

        picker.Pick(wants, picked, covered);

        // What each picked block covers comes from the blocks themselves, and no two overlap.
        var byBlocks = new int[wants.Length];
        foreach (var block in picked)
        {
            foreach (var chunk in picker.ChunksOf(block))
            {
                byBlocks[chunk]++;
            }
        }

        var drawn = new char[wants.Length];
        for (var i = 0; i < wants.Length; i++)
        {
            Assert.Equal(covered[i] ? 1 : 0, byBlocks[i]);
            Assert.False(covered[i] && wants[i] == GroundBlocks.Want.Own);
            drawn[i] = covered[i] ? '#' : wants[i] == GroundBlocks.Want.Hidden ? '.' : 'a';
        }

        var rows = Enumerable.Range(0, grid.Length).Select(z => new string(drawn, z * across, across)).ToArray();
        Assert.Equal(expected, rows);
        Assert.Equal(blocks, picked.Count);
    }
}
