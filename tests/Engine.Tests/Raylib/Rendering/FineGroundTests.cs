using Skarnveld.Engine.Raylib.Rendering;

namespace Skarnveld.Engine.Tests.Raylib.Rendering;

/// <summary>
/// Which step a ground chunk is drawn at while its finest mesh is made only near the camera: a chunk never
/// draws a finest mesh it does not hold (a hole in the ground), and a frame never makes more than its share.
/// </summary>
public sealed class FineGroundTests
{
    public static TheoryData<int, bool, int, int, int> Steps() => new()
    {
        // Coarser steps are drawn as asked, whatever the budget.
        { 2, false, 0, 2, 0 },
        { 1, true, 3, 1, 3 },
        // The finest, held: drawn, nothing made.
        { 0, true, 0, 0, 0 },
        // The finest, not held: made while the frame has room, else the next step for now.
        { 0, false, 4, 0, 3 },
        { 0, false, 1, 0, 0 },
        { 0, false, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_chunk_draws_the_finest_step_only_when_it_holds_it_or_may_make_it(int wanted, bool held, int budget, int step, int budgetAfter)
    {
        Assert.Equal(step, FineGround.Step(wanted, held, ref budget));
        Assert.Equal(budgetAfter, budget);
    }

    [Fact]
    public void A_frame_makes_no_more_finest_meshes_than_its_share_and_the_rest_follow_in_later_frames()
    {
        var held = new bool[10];
        var frames = 0;
        while (Array.Exists(held, h => !h))
        {
            var budget = FineGround.MadePerFrame;
            var made = 0;
            for (var i = 0; i < held.Length; i++)
            {
                if (FineGround.Step(0, held[i], ref budget) == 0 && !held[i])
                {
                    held[i] = true;
                    made++;
                }
            }

            Assert.InRange(made, 1, FineGround.MadePerFrame);
            frames++;
        }

        Assert.Equal((10 + FineGround.MadePerFrame - 1) / FineGround.MadePerFrame, frames);
    }

    [Theory]
    [InlineData(true, 60f, 1000, false)]
    [InlineData(true, 88f, 1000, false)]
    [InlineData(true, 89f, 1000, true)]
    [InlineData(false, 500f, 1000, false)]
    // Far from this camera, but another (the main view beside a reflection) wanted it lately.
    [InlineData(true, 500f, 1, false)]
    [InlineData(true, 500f, FineGround.KeptDraws, false)]
    [InlineData(true, 500f, FineGround.KeptDraws + 1, true)]
    public void A_finest_mesh_is_let_go_only_well_beyond_its_reach_and_unwanted_for_a_while(bool held, float distance, int drawsSinceWanted, bool letGo)
    {
        Assert.Equal(letGo, FineGround.LetGo(held, distance, near: 55f, drawsSinceWanted));
    }
}
