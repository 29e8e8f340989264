using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class SnowWadingTests
{
    [Theory]
    [InlineData(0.14f, 1f, false, 0.14f)] // thick snow: the deepest wading
    [InlineData(0.14f, 0.5f, false, 0.084f)] // half cover
    [InlineData(0.14f, 0.005f, false, 0f)] // bare rock
    [InlineData(0.14f, 1f, true, 0f)] // swimming: the water holds the body up
    [InlineData(0f, 1f, false, 0f)] // a body that never wades
    [InlineData(0.14f, 3f, false, 0.14f)] // summed layers past 1 go no deeper
    public void The_feet_go_as_deep_as_the_snow_lies(float deepest, float cover, bool swimming, float expected) =>
        Assert.Equal(expected, SnowWading.Depth(deepest, cover, swimming), 3);

    [Theory]
    [InlineData(10f, 9.86f, 0.14f, 1f)] // the foot down at the wading depth
    [InlineData(10f, 9.93f, 0.14f, 0.5f)] // half lifted
    [InlineData(10f, 10.05f, 0.14f, 0f)] // lifted clear of the snow
    [InlineData(10f, 9.5f, 0f, 0f)] // no wading: no collar, wherever the foot is
    public void The_snow_round_a_foot_stands_as_far_as_the_foot_is_in(float surface, float foot, float depth, float expected) =>
        Assert.Equal(expected, SnowWading.Collar(surface, foot, depth), 3);

    [Fact]
    public void Easing_reaches_the_depth_without_overshooting()
    {
        var depth = 0f;
        for (var i = 0; i < 100; i++)
        {
            depth = SnowWading.Ease(depth, 0.14f, 0.02f);
            Assert.InRange(depth, 0f, 0.14f);
        }

        Assert.Equal(0.14f, depth, 3);
    }

    // The winter valley's snow takes the wolf's legs in to its wading depth, with snow round the feet; the green
    // valley's meadow holds it up.
    [SideBySideTheory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_player_wolf_wades_in_the_winter_valley_only(int level, bool wades)
    {
        using var host = new GameHost();
        host.InstallGui(1280, 720);
        host.Build(() => TitleObjects.EnsureNetworkController());
        Levels.Load(level);
        host.RunFor(2f);

        var wolf = Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        var mover = wolf.GetComponent<CreatureMover>()!;
        var body = wolf.Transform.Find("Wading")!;
        Assert.Same(body, mover.snowSinkingPart);
        var sunk = wolf.Transform.Position.y - body.Position.y;
        if (wades)
        {
            Assert.InRange(sunk, PlayerWolfTemplate.SnowWadingDepth * 0.5f, PlayerWolfTemplate.SnowWadingDepth + 0.001f);
            Assert.Equal(sunk, mover.snowWadeDepth, 3);
        }
        else
        {
            Assert.Equal(0f, sunk, 3);
        }

        var collars = GameObject.FindObjectsOfType<MeshFilter>().Count(f => f.GameObject.Name.StartsWith("Snow Collar", StringComparison.Ordinal) && f.GameObject.ActiveInHierarchy);
        Assert.Equal(wades, collars > 0);
    }
}
