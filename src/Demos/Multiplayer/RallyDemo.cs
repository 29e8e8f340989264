using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// The pack rally and the network performance test. The rally: on the two-game rig of the session demos (a
/// windowless host, Siru, beside this game, Zadi, which joins), Zadi howls with H and calls a rally; the moment the
/// rally window shows its gather phase both games stand still, so the clock does not hang on frame times. The
/// performance test is its own scene, with its two buttons; it needs a second machine to join it.
/// </summary>
public sealed class RallyDemo : Behaviour
{
    public const string RallyLevelName = "Pack Rally";
    public const string PerformanceLevelName = "Network Performance Test";

    /// <summary>Frames the joined game runs before Zadi howls: the camera settles on the wolves first.</summary>
    public const int FramesBeforeHowl = 30;

    /// <summary>Frames the howl key is held.</summary>
    public const int HowlFrames = 6;

    private SessionDemo? _rig;
    private DemoKeyStage? _keys;
    private Rally? _rally;
    private int _frames;
    private bool _held;

    public static void Register(Runtime runtime, int rallyIndex, int performanceIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(rallyIndex, RallyLevelName, Build);
        runtime.Levels.Register(performanceIndex, PerformanceLevelName, static () => _ = NetPerformanceTestScene.Build());
    }

    private static void Build()
    {
        var go = new GameObject(RallyLevelName);
        var demo = go.AddComponent<RallyDemo>();
        var rig = go.AddComponent<SessionDemo>();
        rig.join = true;
        demo._rig = rig;
        _ = Game.Shell.Title.TitleObjects.EnsureNetworkController();
        EngineObject.DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        CloseAlerts();
        if (_held || _rig is not { Joined: true, HostRuntime: { } host })
        {
            return;
        }

        if (++_frames == FramesBeforeHowl)
        {
            _keys = new DemoKeyStage().Hold(KeyCode.H, 0, HowlFrames);
            _keys.Install(Runtime.Current);
        }

        if (_rally == null)
        {
            _rally = GameObject.FindObjectOfType<Rally>();
        }
    }

    // After the frame's updates, so the games stand still in the frame of the howl, before the zone first reports.
    protected override void LateUpdate()
    {
        if (!_held && _rig is { HostRuntime: { } host } && _rally != null && _rally.gatherFlag)
        {
            Log.Info("Demo: the rally gathers; both games stand still");
            Time.TimeScale = 0f;
            using (host.MakeCurrent())
            {
                Time.TimeScale = 0f;
            }

            _held = true;
            DemoMoment.Hold();
        }
    }

    private static void CloseAlerts()
    {
        if (GameObject.FindObjectOfType<QuestAlert>() is { currentAlert: >= 0 and not NetworkController.MultiplayerWelcomeDialog } alert)
        {
            alert.Close(false, true);
        }
    }

    protected override void OnDestroy() => _keys?.Uninstall(Runtime.Current);
}
