/*
 * Steps the camera-and-trees level to the frame count its table row gives, then checks the
 * resulting view by geometry instead of by picture. The main camera must aim at the wolf, at least
 * one tree crown must lie across its sightline, and no trunk may.
 */
using Skarnveld.Demos;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.View.Cameras;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.Tests.Demos.Player;

public sealed class CameraTreesDemoTests
{
    [Fact]
    public void At_its_moment_the_view_from_the_wood_is_clear_of_every_trunk_and_looks_through_a_crown_at_the_wolf()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.CameraTrees.Number);
        game.Step(DemoLevels.CameraTrees.MomentFrames);

        var camera = GameObject.FindObjectOfType<WolfCamera>()!;
        var view = Camera.Main!;
        var eye = view.Transform.Position;
        Assert.Equal(camera.cameraTarget!.Position, view.SightPoint);
        // Both vectors have length one, so 0.95 allows about 18 degrees off centre.
        Assert.True(Vector3.Dot(view.Transform.Forward, (camera.wolfWalker!.Transform.Position - eye).Normalized) > 0.95f, "the wolf is not in the middle of the view");

        var terrain = TerrainComponent.ActiveTerrain!;
        var drawn = GameObject.FindObjectOfType<TerrainRenderer>()!;
        var crossed = drawn.Trees.Count(t =>
        {
            // The kind's billboard size is scaled per tree, and the result is passed on as height
            // first, then width.
            var size = drawn.TreeKinds[t.Kind].BillboardSize * t.Scale;
            return TreeSight.Dissolve(eye, view.SightPoint!.Value, t.Position, size.y, size.x) > 0f;
        });
        Assert.True(crossed > 0, "no crown stands between the camera and the wolf");
        var toTarget = camera.cameraTarget.Position - eye;
        // The sweep ends at the target, so trunks behind it do not count.
        Assert.False(terrain.SphereCastTrunks(eye, 0.25f, toTarget, toTarget.Magnitude, out var trunk), "a trunk stands " + trunk + " m into the view");
    }
}
