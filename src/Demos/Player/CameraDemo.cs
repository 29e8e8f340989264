using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Missions;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The player's camera demos on Riraveri Zadariru: the orbit view from the wolf's side, the opening fly-in in
/// mid-flight over the valley, and the follow view with the wolf backed up to a tree in a wood, the rig held clear of
/// the trunk and the crowns before the wolf dissolved. The game's own menus never load them.
/// </summary>
public sealed class CameraDemo : Behaviour
{
    public const string OrbitLevelName = "Camera Orbit";
    public const string FlyInLevelName = "Camera Fly-in";
    public const string TreesLevelName = "Camera Among Trees";

    /// <summary>
    /// Where the trees demo stands the wolf from the chosen tree's trunk, facing away from it: metres ahead, and to the
    /// side, so the way back to the camera passes the trunk but runs through its crown.
    /// </summary>
    public static readonly Vector2 TreeStandOff = new(1.2f, 2.6f);

    /// <summary>Metres out the trees demo zooms, so the view reaches back past several trees.</summary>
    public const float TreesZoom = 9f;

    /// <summary>Metres round the wolf's spawn in which the trees demo looks for the thickest stand of trees.</summary>
    private const float TreeSearch = 250f;

    /// <summary>Metres within which another tree counts as a neighbour of the one the wolf backs up to.</summary>
    private const float NeighbourReach = 6f;

    /// <summary>Degrees the orbit demo turns the view round the wolf: from behind to its left flank.</summary>
    public const float OrbitAngle = 90f;

    /// <summary>Degrees the orbit demo tilts the view (level with the wolf).</summary>
    public const float OrbitTilt = 0f;

    /// <summary>Metres behind the wolf's spawn and above the ground that the fly-in demo starts from, so its high flight shows.</summary>
    private static readonly Vector3 FlightStart = new(0f, 60f, -420f);

    /// <summary>Frames the demo waits for the wolf and its camera before it gives up.</summary>
    public const int MaxFramesToWait = 120;

    /// <summary>Seconds the fly-in has flown at the moment's frame: high over the valley, still far from the wolf.</summary>
    public const float ShotIntoFlight = 2f;

    public bool flyIn;

    public bool amongTrees;

    public static void Register(Runtime runtime, int orbitLevel, int flyInLevel, int treesLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(orbitLevel, OrbitLevelName, () => Build(runtime, OrbitLevelName).flyIn = false);
        runtime.Levels.Register(flyInLevel, FlyInLevelName, () => Build(runtime, FlyInLevelName).flyIn = true);
        runtime.Levels.Register(treesLevel, TreesLevelName, () => Build(runtime, TreesLevelName).amongTrees = true);
    }

    private static CameraDemo Build(Runtime runtime, string name)
    {
        return DemoScene.GameLevel<CameraDemo>(runtime, 1, name);
    }

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        for (var frame = 0; frame < MaxFramesToWait; frame++)
        {
            if (GameObject.FindObjectOfType<WolfCamera>() is { } camera && camera.wolfWalker != null && WolfCamera.cameraTargetOnWolf)
            {
                if (amongTrees)
                {
                    BackUpToATree(camera);
                }
                else if (flyIn)
                {
                    // Started at once, the flight would be over by the moment's frame on a slow machine.
                    var pacer = new ShotPacer(DemoLevels.CameraFlyIn.MomentFrames, ShotIntoFlight);
                    while (!pacer.Due())
                    {
                        yield return null;
                    }

                    StartFlight(camera);
                }
                else
                {
                    Orbit(camera);
                }

                yield break;
            }

            yield return null;
        }

        Log.Warning("CAM: no player's camera came to the demo");
    }

    /// <summary>Orbit mode on, the view turned to the wolf's flank, and the rig swung there at once.</summary>
    private static void Orbit(WolfCamera camera)
    {
        camera.orbitOn = true;
        camera.orbitAngleX = OrbitAngle;
        camera.orbitAngleY = OrbitTilt;
        camera.cameraEulerY = camera.wolfWalker!.Transform.EulerAngles.y + OrbitAngle;
        camera.cameraEulerX = OrbitTilt;
    }

    /// <summary>
    /// The wolf stood a little ahead of and beside the tree near its spawn with the most trees round it, facing out of
    /// the stand, and the camera snapped behind the wolf: back into the wood, past that trunk and through its crown.
    /// </summary>
    private static void BackUpToATree(WolfCamera camera)
    {
        if (Engine.Terrain.Terrain.ActiveTerrain is not { } terrain || terrain.TerrainData.TreeInstanceCount == 0)
        {
            Log.Warning("CAM: the trees demo found no trees");
            return;
        }

        var wolf = camera.wolfWalker!.Transform;
        var data = terrain.TerrainData;
        var feet = new List<Vector3>();
        for (var i = 0; i < data.TreeInstanceCount; i++)
        {
            var foot = terrain.TreeWorldPosition(data.GetTreeInstance(i));
            if (Flat(foot - wolf.Position).Magnitude < TreeSearch)
            {
                feet.Add(foot);
            }
        }

        var best = wolf.Position;
        var mostNeighbours = -1;
        foreach (var foot in feet)
        {
            var neighbours = feet.Count(f => Flat(f - foot).Magnitude < NeighbourReach);
            if (neighbours > mostNeighbours)
            {
                (best, mostNeighbours) = (foot, neighbours);
            }
        }

        // Away from the tree toward the open side of the stand, so the camera looks back into the wood.
        var centre = feet.Where(f => Flat(f - best).Magnitude < NeighbourReach).Aggregate(Vector3.Zero, static (sum, f) => sum + f) / Math.Max(1, mostNeighbours);
        var away = Flat(best - centre);
        away = away.Magnitude > 0.1f ? away.Normalized : Vector3.Forward;
        var side = new Vector3(away.z, 0f, -away.x);
        var stand = best + (away * TreeStandOff.y) + (side * TreeStandOff.x);
        stand.y = terrain.SampleHeight(stand) + terrain.Position.y;
        wolf.SetPositionAndRotation(stand, Quaternion.LookRotation(away, Vector3.Up));
        camera.cameraDistance = TreesZoom;
        camera.ResetCamera();
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    /// <summary>The start view set far back over the valley, and "AlertDone"(0) sent as the closing welcome sends it.</summary>
    private static void StartFlight(WolfCamera camera)
    {
        if (GameObject.Find(WolfCamera.CamStartPosName) is { } start)
        {
            var wolf = camera.wolfWalker!.Transform;
            var from = wolf.Position + (wolf.Rotation * new Vector3(0f, 0f, FlightStart.z));
            from.y = Game.World.GroundHeightManager.GetGroundHeight(from + (Vector3.Up * 500f)) + FlightStart.y;
            start.Transform.SetPositionAndRotation(from, Quaternion.LookRotation((wolf.Position - from).Normalized, Vector3.Up));
        }

        camera.SendMessage(nameof(WolfCamera.AlertDone), QuestAlert.Welcome);
    }
}
