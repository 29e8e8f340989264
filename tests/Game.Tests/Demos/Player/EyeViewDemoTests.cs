/*
 * Checks two demos that change how the wolf's surroundings are seen: the scent view and the head
 * camera. Each test loads its level, steps a fixed number of frames and then reads the static
 * toggles on WolfCamera together with the scene's cameras. The scent camera found by name must be
 * enabled in the first demo and disabled in the second.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Player;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Demos.Player;

public sealed class EyeViewDemoTests
{
    [Fact]
    public void The_scent_demo_looks_along_the_walking_elks_fresh_trail_and_the_box_names_it()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.ScentTrail.Number);
        game.Step(240);

        var elk = GameObject.Find(EyeViewDemo.TestElkName)!;
        var box = GameObject.FindObjectOfType<RaycastForScents>()!;
        Assert.True(WolfCamera.scentToggle);
        Assert.True(box.Enabled);
        Assert.StartsWith("Male Elk\n", box.scentText, StringComparison.Ordinal);
        // TrueForAll also holds for an empty list, so the count is checked before the markers'
        // state.
        Assert.True(ScentManager.allocatedScents.Count >= 2, "the elk laid " + ScentManager.allocatedScents.Count + " markers");
        Assert.True(ScentManager.allocatedScents.TrueForAll(s => s.GameObject.ActiveSelf), "markers stay off under the scent view");
        Assert.True(GameObject.Find(WolfCamera.ScentCameraName)!.GetComponent<Camera>()!.Enabled);
    }

    [Fact]
    public void The_head_camera_demo_looks_from_the_wolfs_eyes()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.HeadCam.Number);
        game.Step(150);

        var wolf = GameObject.FindWithTag("Player")!;
        var eyes = wolf.Transform.Find(WolfCamera.POVName)!;
        var view = Camera.Main!.Transform;
        Assert.True(WolfCamera.headCamToggle);
        Assert.False(WolfCamera.scentToggle);
        Assert.True(Vector3.Distance(eyes.Position, view.Position) < 0.05f, "the view is " + Vector3.Distance(eyes.Position, view.Position) + " m from the eyes");
        // Shifting 1 by the layer number gives that layer's mask bit; a zero result means the main
        // camera leaves the player's layer out, so the wolf's own body does not block the view.
        Assert.Equal(0, Camera.Main.CullingMask & (1 << Skarnveld.Game.Ui.Layers.Player));
        Assert.False(GameObject.Find(WolfCamera.ScentCameraName)!.GetComponent<Camera>()!.Enabled);
    }
}
