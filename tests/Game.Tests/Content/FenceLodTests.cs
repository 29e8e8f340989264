/*
 * Checks that a long ranch fence swaps its rails for a simpler band with distance, stretch by
 * stretch. The first test loads level 4, moves the main camera and steps a frame each time so that
 * the enabled renderers can follow. The second checks the switch distance by itself for several
 * views and screen heights.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Props;

namespace Skarnveld.Game.Tests.Content;

public sealed class FenceLodTests
{
    [Fact]
    public void The_ranch_fence_shows_rails_near_the_camera_and_its_unbroken_band_far_away()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(4);
        game.Step(1);
        var runs = GameObject.FindObjectsOfType<FenceLod>();
        Assert.NotEmpty(runs);
        var run = runs[0];
        var renderers = run.GetComponentsInChildren<MeshRenderer>();
        // The " Far" suffix alone tells the two meshes of a stretch apart. Both lists keep the
        // hierarchy's order, so near[i] and far[i] are taken as the same stretch.
        var near = renderers.Where(r => !r.GameObject.Name.EndsWith(" Far", StringComparison.Ordinal)).ToList();
        var far = renderers.Where(r => r.GameObject.Name.EndsWith(" Far", StringComparison.Ordinal)).ToList();
        Assert.True(near.Count > 1, "a long run is cut into stretches");
        Assert.Equal(near.Count, far.Count);

        // Standing over the run's first post: that stretch is near, the run's far end is not.
        var camera = Camera.Main!;
        camera.Transform.Position = run.Transform.Position + new Vector3(0f, 2f, 0f);
        game.Step(1);
        Assert.True(near[0].Enabled && !far[0].Enabled);
        Assert.True(!near[^1].Enabled && far[^1].Enabled);

        // From far off every stretch is its band, and never both meshes of one stretch at once.
        camera.Transform.Position = run.Transform.Position + new Vector3(0f, 2f, FenceLod.SwitchDistance(camera.FieldOfView, Screen.Height) + 400f);
        game.Step(1);
        Assert.All(far, r => Assert.True(r.Enabled));
        Assert.All(near, r => Assert.False(r.Enabled));
        Assert.Equal(far.Count, run.FarCount);
    }

    /// <summary>
    /// Doubling the height from 720 to 1440, or halving the view from 60 to 30 degrees, enlarges
    /// the rails on screen, so the switch moves from 40-90 out to 90-180.
    /// </summary>
    [Theory]
    [InlineData(60f, 720, 40f, 90f)]
    [InlineData(60f, 1440, 90f, 180f)]
    [InlineData(30f, 720, 90f, 180f)]
    public void Rails_switch_to_the_band_where_they_would_be_under_a_few_pixels(float fieldOfView, int height, float lowest, float highest) =>
        Assert.InRange(FenceLod.SwitchDistance(fieldOfView, height), lowest, highest);
}
