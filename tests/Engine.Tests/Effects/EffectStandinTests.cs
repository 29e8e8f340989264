using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Effects;

public sealed class EffectStandinTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private T Make<T>(string name)
        where T : Component, new()
    {
        T component = null!;
        _host.Build(() => component = new GameObject(name).AddComponent<T>());
        return component;
    }

    [Theory]
    [InlineData(0, StandardWaterMode.Simple)]
    [InlineData(1, StandardWaterMode.Reflective)]
    [InlineData(2, StandardWaterMode.Refractive)]
    [InlineData(7, StandardWaterMode.Simple)]
    [InlineData(-1, StandardWaterMode.Simple)]
    public void Water_takes_its_mode_from_the_update_water_message(int mode, StandardWaterMode expected)
    {
        var water = Make<StandardWater>("Lake");
        water.Mode = 2;
        water.GameObject.SendMessage("UpdateWater", mode);
        Assert.Equal(expected, water.WaterMode);
        Assert.Equal((int)expected, water.Mode);
    }

    [Fact]
    public void The_water_module_takes_its_uv_reversal_from_the_message()
    {
        var module = Make<InteractiveWaterModule>("Water Module");
        GameObject.Find("Water Module")!.SendMessage("SetUVReversal", true);
        Assert.True(module.UvReversal);
        module.GameObject.SendMessage("SetUVReversal", false);
        Assert.False(module.UvReversal);
    }

    [Fact]
    public void Curves_start_as_identities_with_white_selective_colours()
    {
        var curves = Make<ColorCorrectionCurves>("Main Camera");
        foreach (var curve in new[] { curves.RedChannel, curves.GreenChannel, curves.BlueChannel, curves.ZCurve, curves.DepthRedChannel, curves.DepthGreenChannel, curves.DepthBlueChannel })
        {
            Assert.Equal(0.3f, curve.Evaluate(0.3f), 4);
        }

        Assert.NotSame(curves.RedChannel, curves.GreenChannel);
        Assert.False(curves.SelectiveCc);
        Assert.Equal(Color.White, curves.SelectiveFromColor);
        Assert.Equal(Color.White, curves.SelectiveToColor);
    }

    [Fact]
    public void Lod_levels_and_neighbour_depth_are_kept_as_given()
    {
        var group = Make<LodGroup>("Tree");
        var renderer = group.GameObject.AddComponent<MeshRenderer>();
        var levels = new[] { new LodLevel(1f, [renderer]), new LodLevel(0.5f, [renderer]) };
        group.SetLods(levels);
        levels[0] = new LodLevel(0.1f, []);

        Assert.Equal(2, group.LodCount);
        Assert.Equal(1f, group.GetLods()[0].ScreenRelativeTransitionHeight);
        Assert.Same(renderer, group.GetLods()[1].Renderers[0]);

        var loader = Make<SectorNeighbourLoader>("Far Camera");
        loader.MaxDepth = 1;
        Assert.Equal(1, loader.MaxDepth);
        loader.MaxDepth = -3;
        Assert.Equal(0, loader.MaxDepth);
    }

    private AmbientBirdController MakeFlock(params Vector3[] perches)
    {
        AmbientBirdController controller = null!;
        _host.Build(() =>
        {
            var root = new GameObject("Winter Birds");
            controller = root.AddComponent<AmbientBirdController>();
            foreach (var perch in perches)
            {
                var bird = new GameObject("Bird");
                bird.Transform.SetParent(root.Transform, worldPositionStays: true);
                bird.Transform.Position = perch;
                bird.AddComponent<AmbientBird>();
            }
        });
        _host.Step();
        return controller;
    }

    [Fact]
    public void A_bird_told_to_flee_flies_up_and_away_then_comes_back_to_its_perch()
    {
        var controller = MakeFlock(new Vector3(5f, 0f, 5f));
        var bird = controller.Birds[0];
        var brain = bird.GetComponent<AmbientBird>()!;
        bird.SendMessage("Flee");
        _host.RunFor(2f);

        Assert.True(brain.IsFleeing);
        Assert.True(bird.Transform.Position.y > 5f);

        _host.RunFor(brain.AwaySeconds + 20f);
        Assert.False(brain.IsAway);
        Assert.Equal(new Vector3(5f, 0f, 5f), bird.Transform.Position);
    }

    [Fact]
    public void The_controller_lists_its_birds_scares_those_near_on_the_ground_plane_and_hides_them_with_itself()
    {
        var controller = MakeFlock(new Vector3(0f, 30f, 0f), new Vector3(4f, 0f, 0f), new Vector3(40f, 0f, 0f));
        Assert.Equal(3, controller.Birds.Count);

        // Height does not count: the bird 30 m up is as near as the one on the ground below it.
        Assert.Equal(2, controller.FleeWithin(Vector3.Zero, 5f));
        Assert.True(controller.Birds[0].GetComponent<AmbientBird>()!.IsFleeing);
        Assert.False(controller.Birds[2].GetComponent<AmbientBird>()!.IsFleeing);

        controller.GameObject.SetActive(false);
        Assert.All(controller.Birds, b => Assert.False(b.ActiveInHierarchy));
        controller.GameObject.SetActive(true);
        Assert.All(controller.Birds, b => Assert.True(b.ActiveInHierarchy));
    }

    [Fact]
    public void Ravens_circle_when_scared_and_settle_back_on_their_spots_when_told_to_land()
    {
        FlockLandingController landing = null!;
        _host.Build(() =>
        {
            var flock = new GameObject("Raven Flock");
            landing = flock.AddComponent<FlockLandingController>();
            for (var i = 0; i < 3; i++)
            {
                var raven = new GameObject("Raven");
                raven.Transform.SetParent(flock.Transform, worldPositionStays: true);
                raven.Transform.Position = new Vector3(i, 0f, 0f);
            }
        });
        _host.Step();
        Assert.Equal(3, landing.BirdCount);
        Assert.Equal(FlockState.Landed, landing.State);

        landing.GameObject.SendMessage("ScareAll");
        _host.RunFor(5f);
        Assert.Equal(FlockState.Airborne, landing.State);
        Assert.All(landing.Transform.Children, r => Assert.True(r.Position.y > 10f));

        landing.GameObject.SendMessage("LandAll");
        Assert.Equal(FlockState.Landing, landing.State);
        _host.RunUntil(() => landing.State == FlockState.Landed, "the ravens land", maxSeconds: 20f);
        Assert.Equal(new Vector3(2f, 0f, 0f), landing.Transform.Children[2].Position);
    }
}
