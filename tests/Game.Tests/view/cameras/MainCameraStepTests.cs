/*
 * Checks that the main camera step can place a pup's panel on the screen in a scene without a
 * follow camera, using the pup rig's own main camera and panel group.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Tests.Player.Mouth;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.View.Cameras;

public sealed class MainCameraStepTests
{
    [Fact]
    public void A_view_held_without_the_follow_camera_still_has_its_pup_panels_placed_from_where_it_stands()
    {
        using var rig = new PupRig();
        var pup = rig.AddPup(new Vector3(0f, 0f, 2f), name: "Ash");
        // Installed twice on purpose: the render stages must still hold just one such step.
        MainCameraStep.Install(rig.Host.Runtime);
        MainCameraStep.Install(rig.Host.Runtime);
        Assert.IsType<MainCameraStep>(Assert.Single(rig.Host.Runtime.RenderStages, s => s is MainCameraStep));

        rig.Host.Step();
        var panel = rig.Group(0);
        Assert.Same(pup.Transform, panel.placedAbove);
        Assert.Equal("Ash", panel.displayName);
        // The point is kept before the camera moves, as the panel object is reused and its
        // guiPoint changes in the next frame.
        var before = panel.guiPoint;

        // The scene moves the main camera a metre to the right and holds it there: the pup stands further left.
        rig.Mouth.Wolf.Run(() => Camera.Main!.Transform.Position += Vector3.Right);
        rig.Host.Step();

        Assert.True(panel.guiPoint.x < before.x - 1f, "the panel should follow the pup across the screen: " + before + " -> " + panel.guiPoint);
    }
}
