using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The player's camera demos on Riraveri Zadariru: the orbit view from the wolf's side, and the opening fly-in
/// in mid-flight over the valley. The game's own menus never load them.
/// </summary>
public sealed class CameraDemo : Behaviour
{
    public const string OrbitLevelName = "Camera Orbit";
    public const string FlyInLevelName = "Camera Fly-in";

    /// <summary>Degrees the orbit demo turns the view round the wolf: from behind to its left flank.</summary>
    public const float OrbitAngle = 90f;

    /// <summary>Degrees the orbit demo tilts the view (level with the wolf).</summary>
    public const float OrbitTilt = 0f;

    /// <summary>Metres behind the wolf's spawn and above the ground that the fly-in demo starts from, so its high flight shows.</summary>
    private static readonly Vector3 FlightStart = new(0f, 60f, -420f);

    /// <summary>Frames the demo waits for the wolf and its camera before it gives up.</summary>
    public const int MaxFramesToWait = 120;

    public bool flyIn;

    public static void Register(Runtime runtime, int orbitLevel, int flyInLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(orbitLevel, OrbitLevelName, () => Build(runtime, flyIn: false));
        runtime.Levels.Register(flyInLevel, FlyInLevelName, () => Build(runtime, flyIn: true));
    }

    private static void Build(Runtime runtime, bool flyIn)
    {
        GameLevels.BuildLevel(runtime, 1);

        // The camera is what the demo shows: no welcome and no difficulty over it.
        LevelOpening.Silence();

        _ = TitleObjects.EnsureNetworkController();
        _ = new GameObject(flyIn ? FlyInLevelName : OrbitLevelName).AddComponent<CameraDemo>().flyIn = flyIn;
    }

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        for (var frame = 0; frame < MaxFramesToWait; frame++)
        {
            if (GameObject.FindObjectOfType<WolfCamera>() is { } camera && camera.wolfWalker != null && WolfCamera.cameraTargetOnWolf)
            {
                if (flyIn)
                {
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
