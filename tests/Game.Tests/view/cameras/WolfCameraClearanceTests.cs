/*
 * Checks how far the follow camera's rig stands from its target when something lies between them,
 * and what the far camera is given as its sight point. Tests change the scene through Run, advance
 * frames with Host.Step and then read Reach, so an assertion sees the camera as the last step left
 * it. Trees exist only because Grove supplies a terrain, which Trees then finds through
 * Terrain.ActiveTerrain.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Companions;
using Skarnveld.Game.View.Cameras;
using RigCamera = Skarnveld.Engine.Rendering.Camera;

namespace Skarnveld.Game.Tests.View.Cameras;

/// <summary>The follow camera keeps out of rocks, trunks, den mounds and rises of the ground, and keeps the wolf in its cameras' sight.</summary>
public sealed class WolfCameraClearanceTests : IDisposable
{
    // The rig's default: 3 m from the target, 30 degrees above its back; the wolf at the origin facing +z.
    private static readonly float Slant = MathF.Cos(30f * Mathf.Deg2Rad);

    private readonly CameraScene _scene = new(new CameraSceneOptions { Extra = static () => Grove() });

    public void Dispose() => _scene.Dispose();

    private WolfCamera Cam => _scene.Camera;

    private float Reach => Vector3.Distance(_scene.Rig.Position, _scene.Target.Position);

    private TerrainData Trees => Terrain.ActiveTerrain!.TerrainData;

    /// <summary>A terrain round the scene whose only content is the trees the test plants.</summary>
    private static void Grove()
    {
        var go = new GameObject("Grove");
        // A 1000 m square starting at -500 puts the wolf at its middle, so normalized 0.5 is world
        // 0 and one metre is 0.001.
        go.Transform.Position = new Vector3(-500f, 0f, -500f);
        var data = new TerrainData { HeightmapResolution = 33, Size = new Vector3(1000f, 10f, 1000f) };
        data.TreePrototypes.Add(new TreePrototype { TrunkRadius = 0.3f, TrunkHeight = 6f });
        go.AddComponent<Terrain>().TerrainData = data;
    }

    /// <summary>
    /// Places the obstacle's near side at z = -behind: box and mound centres lie half their depth
    /// further back. A trunk is placed by its centre instead, so its bark is 0.3 m nearer the wolf.
    /// </summary>
    private void Build(string obstacle, float behind) => _scene.Run(() =>
    {
        switch (obstacle)
        {
            case "rock":
                var rock = new GameObject("Rock") { Layer = LayerTable.Obstacles };
                rock.Transform.Position = new Vector3(0f, 2f, -behind - 0.05f);
                rock.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.1f);
                break;
            case "rise":
                var rise = new GameObject("Rise") { Layer = LayerTable.Scape };
                rise.Transform.Position = new Vector3(0f, 1.5f, -behind - 0.1f);
                rise.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 0.2f);
                break;
            case "mound":
                // A den's mound, nearly flat where the way to the rig meets it.
                var den = new GameObject("Den");
                den.Transform.Position = new Vector3(0f, 0f, -behind - 0.5f);
                den.AddComponent<DenMound>().halfSize = new Vector3(40f, 40f, 0.5f);
                break;
            default:
                Trees.AddTreeInstance(new TreeInstance(new Vector3(0.5f, 0f, (500f - behind) / 1000f), 0));
                break;
        }
    });

    /// <summary>
    /// Rock and trunk keep 0.3 m measured level, then divided by the slant: 1.2 / 0.866 gives 1.39
    /// m. Rise and mound lose 0.3 m along the slanted way: 1.732 - 0.3 gives 1.43 m. The last two
    /// rows would come out near 0.23 m and 0.12 m, so the nearest zoom of 1 m wins.
    /// </summary>
    public static TheoryData<string, float, float> ObstacleCases => new()
    {
        // obstacle, metres behind the wolf, the rig's reach from the target
        { "rock", 1.5f, (1.5f - 0.3f) / Slant },
        { "trunk", 1.5f, (1.5f - 0.3f - 0.3f) / Slant },
        { "rise", 1.5f, (1.5f / Slant) - 0.3f },
        { "mound", 1.5f, (1.5f / Slant) - 0.3f },
        { "rock", 0.5f, 1f },
        { "trunk", 0.7f, 1f },
    };

    [Theory]
    [MemberData(nameof(ObstacleCases))]
    public void An_obstacle_between_the_wolf_and_the_rig_pulls_the_rig_in_clear_of_it_but_never_nearer_than_the_nearest_zoom(string obstacle, float behind, float reach)
    {
        // The open reach is checked first, so the later change can only come from the obstacle; a
        // single step must then pull the rig all the way in, without easing.
        _scene.Host.Step();
        Assert.Equal(3f, Reach, 2);
        Build(obstacle, behind);
        _scene.Host.Step();
        Assert.Equal(reach, Reach, 2);
        Assert.True(Vector3.Dot(_scene.Rig.Forward, (_scene.Target.Position - _scene.Rig.Position).Normalized) > 0.99f, "the rig still looks at the wolf");
    }

    [Fact]
    public void Once_nothing_holds_it_in_the_rig_eases_back_out_and_a_zoom_in_the_open_takes_it_out_at_once()
    {
        Build("trunk", 1.5f);
        _scene.Host.Step();
        var held = Reach;
        Assert.True(held < 1.1f, "held in front of the trunk: " + held);

        _scene.Run(() => Trees.RemoveTreeInstances(static _ => true));
        _scene.Host.Step();
        // One frame out must move the rig, yet by no more than 0.2 m, which tells easing from a
        // jump back to 3 m.
        Assert.InRange(Reach, held + 0.01f, held + 0.2f);
        _scene.Host.RunFor(3f);
        Assert.Equal(3f, Reach, 2);

        Cam.cameraDistance = 8f;
        _scene.Host.Step();
        Assert.Equal(8f, Reach, 2);
    }

    [Fact]
    public void A_tree_beside_the_way_or_behind_the_wolf_leaves_the_rig_where_it_is()
    {
        _scene.Run(() =>
        {
            // The first trunk stands 0.8 m aside, leaving 0.5 m to its bark, more than the 0.3 m
            // clearance. The second is 2 m along +z, on the far side of the wolf from the rig.
            Trees.AddTreeInstance(new TreeInstance(new Vector3(0.5f + (0.8f / 1000f), 0f, (500f - 1.5f) / 1000f), 0));
            Trees.AddTreeInstance(new TreeInstance(new Vector3(0.5f, 0f, (500f + 2f) / 1000f), 0));
        });
        _scene.Host.Step();
        Assert.Equal(3f, Reach, 2);
    }

    [Fact]
    public void The_world_cameras_keep_the_wolf_in_sight_and_the_view_from_its_eyes_keeps_nothing()
    {
        var far = _scene.Run(static () => GameObject.Find(WolfCamera.FarCameraName)!.GetComponent<RigCamera>()!);
        _scene.Host.Step();
        Assert.Equal(_scene.Target.Position, far.SightPoint);

        // The sight point must be cleared on the next frame, not left at its last value.
        WolfCamera.headCamToggle = true;
        _scene.Host.Step();
        Assert.Null(far.SightPoint);
    }
}
