/*
 * Builds a small level around the wolf's follow camera for the camera tests, with its variations
 * chosen through CameraSceneOptions. The constructor registers Build as a level, sets the global
 * state, installs the GUI and only then loads the level, so Build and the components' start meet
 * the chosen episode and profile. Build fills the properties, and one frame is stepped before a
 * test receives the scene. Tests then work through Host, and use Run for code that needs this game
 * to be current.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Tests.Player;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;
using RigCamera = Skarnveld.Engine.Rendering.Camera;

namespace Skarnveld.Game.Tests.View.Cameras;

/// <summary>How a camera scene is laid out.</summary>
public sealed record CameraSceneOptions
{
    /// <summary>
    /// The number under which the scene is both registered and loaded, so code that asks for the
    /// current level sees this value.
    /// </summary>
    public int Level { get; init; } = 50;
    public SVEpisode Episode { get; init; } = SVEpisode.Ep1;
    public bool AlertPanel { get; init; }
    public bool StartPos { get; init; } = true;
    public bool Touch { get; init; }
    public bool Networking { get; init; }

    /// <summary>More of the level, built with it.</summary>
    public Action? Extra { get; init; }
}

/// <summary>
/// A level on flat ground (top at 0) with the player's wolf at the origin facing +z, its camera with its target,
/// the rig of cameras, the GUI hub, and on request the alert panel and the start view "Cam Start Pos".
/// </summary>
public sealed class CameraScene : IDisposable
{
    public static readonly Vector3 StartPosition = new(20f, 12f, -40f);

    public CameraScene(CameraSceneOptions? options = null)
    {
        var o = options ?? new CameraSceneOptions();
        Host = new HeadlessHost();
        AudioMixer.Install(Host.Runtime, new NullAudioBackend());
        // This only registers the builder; Build does not run until LoadLevelNow below.
        Host.Runtime.Levels.Register(o.Level, "Camera Scene", () => Build(o));
        // These are static settings of the current game, so they have to be written with the
        // runtime current, and before the load for the level to start with them.
        using (Host.Runtime.MakeCurrent())
        {
            DeviceFacts.Profile = o.Touch ? DeviceProfile.Touch : DeviceProfile.Desktop;
            GlobalStated.CurrentEpisode = o.Episode;
            GlobalState.DoNetworking = o.Networking;
        }

        Host.InstallGui(1000, 800);
        using (Host.Runtime.MakeCurrent())
        {
            Host.Runtime.LoadLevelNow(o.Level);
        }

        Host.Step();
    }

    public HeadlessHost Host { get; }

    public WolfCamera Camera { get; private set; } = null!;

    public WolfWalker Walker { get; private set; } = null!;

    public Transform Rig { get; private set; } = null!;

    /// <summary>
    /// Read from the camera on each call, so it follows a change of cameraTarget.
    /// </summary>
    public Transform Target => Camera.cameraTarget!;

    /// <summary>
    /// Stays null unless the options ask for the alert panel.
    /// </summary>
    public QuestAlert? Alert { get; private set; }

    public GameObject UiCamera { get; private set; } = null!;

    private void Build(CameraSceneOptions o)
    {
        var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
        // The box is 1 m thick and centred at -0.5, which puts its top exactly at 0, where the
        // wolf stands.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        new GameObject(" Cursor 3D").AddComponent<Cursor3D>();
        Cursor2D.singleton = new GameObject("Cursor 2D").AddComponent<Cursor2D>();
        _ = new GameObject("GUI Hub").AddComponent<InGameGuiHub>();

        var root = new GameObject("Cameras");
        var far = new GameObject(WolfCamera.FarCameraName) { Tag = RigCamera.MainCameraTag };
        far.Transform.SetParent(root.Transform, false);
        far.AddComponent<RigCamera>();
        UiCamera = new GameObject(WolfCamera.UiCameraName);
        UiCamera.Transform.SetParent(root.Transform, false);
        UiCamera.AddComponent<RigCamera>();
        new GameObject("Level Data").AddComponent<LevelData>().cameras = root.Transform;
        Rig = root.Transform;

        if (o.StartPos)
        {
            var start = new GameObject(WolfCamera.CamStartPosName);
            start.Transform.SetPositionAndRotation(StartPosition, Quaternion.Euler(20f, -30f, 0f));
        }

        if (o.AlertPanel)
        {
            var dialogs = new List<DialogContent>();
            // Headings, bodies and buttons carry the dialog's index, so a test can tell which one
            // is showing. The delay of 0 makes the buttons available without waiting.
            for (var i = 0; i < 44; i++)
            {
                dialogs.Add(new DialogContent { headingText = "Heading " + i, bodyText = "Body " + i, buttonText = "OK " + i, delayBeforeButtons = 0f });
            }

            Alert = QuestAlertPanel.Build(dialogs);
        }

        // Extra runs before the wolf is built: Camera, Walker and Target are not set yet, so
        // objects that need them must be added after the constructor, through Run.
        o.Extra?.Invoke();
        var wolf = WolfRig.BuildWolf(networked: false);
        var target = new GameObject("CameraTarget");
        target.Transform.SetParent(wolf.Transform, false);
        // The target is a child of the wolf, 0.9 m above its origin, so it moves along with the
        // wolf until something else moves it.
        target.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        Camera = wolf.AddComponent<WolfCamera>();
        Camera.cameraTarget = target.Transform;
        Walker = wolf.GetComponent<WolfWalker>()!;
    }

    /// <summary>Runs code with this game current.</summary>
    public void Run(Action body)
    {
        // Statics and newly made objects go to whichever runtime is current, so the body must do
        // its work before this block ends.
        using (Host.Runtime.MakeCurrent())
        {
            body();
        }
    }

    public T Run<T>(Func<T> body)
    {
        using (Host.Runtime.MakeCurrent())
        {
            return body();
        }
    }

    /// <summary>
    /// Matches the whole message, not a part of it, so the text must be given exactly as logged.
    /// </summary>
    public int Count(string logLine) => Host.LogSink.Entries.Count(e => e.Message == logLine);

    public void Dispose() => Host.Dispose();
}
