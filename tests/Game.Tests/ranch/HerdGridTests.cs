using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>The herd's grid on a pasture of its own: where a cow or the calf goes when its cell is taken, and the rebuilds.</summary>
public sealed class HerdGridTests
{
    /// <summary>A 3 by 3 pasture (divisions 2) with no animals yet: cells [0..3, 0..3], the used ones [0..2, 0..2].</summary>
    private static CattleRanch Pasture(Engine.Testing.HeadlessHost host)
    {
        CattleRanch ranch = null!;
        host.ExpectError("ground");
        host.Build(() =>
        {
            var go = new GameObject("Pasture");
            go.Transform.LocalScale = new Vector3(30f, 1f, 30f);
            ranch = go.AddComponent<CattleRanch>();
            ranch.numCows = 0;
            ranch.virtualGridDivisions = new Vector2(2f, 2f);
            ranch.cowTemplate = new GameObject("Cow Template");
            ranch.calfTemplate = new GameObject("Calf Template");
        });
        ranch.BuildGrid();
        return ranch;
    }

    private static void TakeAllBut(CattleRanch ranch, params (int I, int J)[] free)
    {
        var grid = ranch.cowbuckets!;
        for (var i = 0; i < grid.GetLength(0); i++)
        {
            for (var j = 0; j < grid.GetLength(1); j++)
            {
                grid[i, j].taken = !free.Contains((i, j));
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_cow_whose_cell_is_taken_goes_to_the_first_free_cell_of_its_line_and_a_full_line_places_none(int seed)
    {
        using var host = new Engine.Testing.HeadlessHost(seed: seed);
        var ranch = Pasture(host);

        // One free cell per line: whatever cell the cow picks, it ends in the free cell of that line.
        TakeAllBut(ranch, (0, 2), (1, 0), (2, 1));
        Assert.True(ranch.FindCowAHome());
        var grid = ranch.cowbuckets!;
        var placed = new[] { (0, 2), (1, 0), (2, 1) }.Where(c => grid[c.Item1, c.Item2].taken).ToList();
        Assert.Single(placed);
        Assert.NotNull(grid[placed[0].Item1, placed[0].Item2].cow);

        // With every used cell taken, no cow finds a home, whatever the pick.
        TakeAllBut(ranch, (3, 3), (3, 0), (0, 3));
        Assert.False(ranch.FindCowAHome());
    }

    public static TheoryData<(int, int)[], (int, int)?> OpenBuckets => new()
    {
        // The back half from the middle row forward, line by line; [i, m] only from the middle line on (m = 1).
        { [(0, 1), (0, 2), (2, 1)], (0, 2) },
        { [(0, 1), (2, 1)], (2, 1) },
        { [(1, 3), (0, 0)], (0, 0) },

        // Then the front half, from the extra line down, the middle row only up to the middle line; the extra row never.
        { [(3, 1), (1, 1)], (1, 1) },
        { [(3, 0), (0, 0)], (3, 0) },
        { [(3, 1)], null },
        { [], null },
    };

    [Theory]
    [MemberData(nameof(OpenBuckets))]
    public void The_calf_s_fallback_searches_from_the_middle_outward(IEnumerable<(int, int)> free, (int, int)? expected)
    {
        using var host = new Engine.Testing.HeadlessHost();
        var ranch = Pasture(host);
        TakeAllBut(ranch, [.. free]);
        var found = ranch.FindAnyOpenBucket();
        var grid = ranch.cowbuckets!;
        (int, int)? at = null;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                if (ReferenceEquals(grid[i, j], found))
                {
                    at = (i, j);
                }
            }
        }

        Assert.Equal(expected, at);
    }

    [Fact]
    public void With_no_open_cell_the_calf_is_left_out_with_a_warning()
    {
        using var host = new Engine.Testing.HeadlessHost();
        var ranch = Pasture(host);
        TakeAllBut(ranch);
        ranch.FindCalfSpot();
        Assert.Contains(host.LogSink.Entries, e => e.Message.EndsWith("No place for calf!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_changed_parameter_rebuilds_the_herd_and_make_clean_removes_it_with_the_ranch()
    {
        using var rig = new RanchRig();
        var first = rig.Ranch.cowbuckets;
        var oldCow = rig.Cows[0].GameObject;
        rig.Ranch.numCows = 10;
        rig.Host.Step(2);
        Assert.NotSame(first, rig.Ranch.cowbuckets);
        Assert.False(oldCow);
        Assert.Equal(10, rig.Cows.Count);
        Assert.Equal(10, rig.Ranch.savedCows);

        var ranch = rig.Ranch;
        ranch.MakeClean();
        rig.Host.Step();
        Assert.Empty(CowController.CowRegistry);
        Assert.Empty(GameObject.FindObjectsOfType<CalfController>());
        Assert.Null(CattleRanch.Main);
        Assert.Null(ranch.cowbuckets);
    }
}
