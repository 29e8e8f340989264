using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// The first two missions of Vuzudi Dezoz in winter as a player meets them. The den search's intro is taken, the
/// wolf comes up to the den site at Creek Bend and into it, where the den choice opens ("Choose Den"). In the
/// second level the choice is taken with Return, so the other sites go and the marking mission follows; its
/// intro taken, the wolf marks and howls in two wedges of the new territory under scripted keys while the
/// minimap fills. Each level holds its moment (time scale 0) once it is reached.
/// </summary>
public sealed class FindDenDemo : Behaviour
{
    public const string ChoiceLevelName = "Den Choice";

    public const string MarkingLevelName = "Marking the Territory";

    /// <summary>The den the wolf walks into.</summary>
    public const string DenName = "DenMarker-CreekBend";

    /// <summary>Frames the demo waits for each step before it gives up.</summary>
    public const int MaxFramesToWait = 600;

    /// <summary>Frames a window or the view settles before the demo holds.</summary>
    public const int SettleFrames = 10;

    /// <summary>Metres from the den the wolf first stands: inside the site's outer zone, outside its inner one.</summary>
    public const float NearbyDistance = 115f;

    /// <summary>The scent marks the wolf leaves in each of its two wedges before it howls there.</summary>
    public const int MarksPerWedge = 2;

    /// <summary>How much faster the game runs while the wolf marks, so the scene is reached in few frames.</summary>
    public const float MarkingTimeScale = 4f;

    /// <summary>The moment is held.</summary>
    public bool held;

    /// <summary>The level goes on past the choice into the marking.</summary>
    public bool marking;

    private ScriptedInput? _keys;

    public static void RegisterChoice(Runtime runtime, int index) => Register(runtime, index, ChoiceLevelName, false);

    public static void RegisterMarking(Runtime runtime, int index) => Register(runtime, index, MarkingLevelName, true);

    protected override void Start()
    {
        _keys = ScriptedInput.Install(Runtime.Current);
        StartCoroutine(Play());
    }

    private static void Register(Runtime runtime, int index, string name, bool marking)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, name, () =>
        {
            DenStage.GameLevel<FindDenDemo>(runtime, 2, name, episodeTwo: true).marking = marking;
        });
    }

    private IEnumerator Play()
    {
        var alert = GameObject.FindObjectOfType<QuestAlert>();
        var frame = 0;

        // The valley's welcome and the den search's intro are taken as the player takes them.
        while (frame++ < MaxFramesToWait && !(Ep2MissionDialog.Main is { display: true } intro && intro.currentDialog == intro.findDenDialog))
        {
            CloseWelcome(alert);
            yield return null;
        }

        yield return TakeIntro(static d => d.findDenDialog);
        WolfWalker? walker = null;
        Den? den = null;
        while (frame++ < MaxFramesToWait && (walker == null || den == null || FindDenMission.Main is not { MissionIsActive: true }))
        {
            CloseWelcome(alert);
            walker = WolfWalker.singleton;
            den = Site();
            yield return null;
        }

        if (walker == null || den == null)
        {
            Log.Warning("FDM: no wolf, no den at Creek Bend or no den search for the den demo");
            yield break;
        }

        // Up to the site, where the hint tells of a den nearby, then into it.
        WolfCamera.flyByDone = true;
        var toDen = Flat(den.Transform.Forward);
        Place(walker, den.Transform.Position - (toDen * NearbyDistance), toDen);
        while (frame++ < MaxFramesToWait && !ChooseDenDialog.IsOpen())
        {
            yield return null;
        }

        Log.Info("FDM: the hint is open at frame " + Time.FrameCount);
        yield return Tap(KeyCode.Return);
        Place(walker, den.Transform.Position - (toDen * 6f), toDen);
        while (frame++ < MaxFramesToWait && ChooseDenDialog.DenName != DenName)
        {
            yield return null;
        }

        Log.Info("FDM: the den choice is open at frame " + Time.FrameCount);
        if (!marking)
        {
            yield return Hold();
            yield break;
        }

        // "Make this my den", as Return answers it.
        if (FindDenMission.Main is { } search)
        {
            search.delayBeforeMissionEnd = 0.5f;
        }

        yield return Tap(KeyCode.Return);
        while (frame++ < MaxFramesToWait && !(Ep2MissionDialog.Main is { display: true } next && next.currentDialog == next.markTerritoryDialog))
        {
            yield return null;
        }

        yield return TakeIntro(static d => d.markTerritoryDialog);
        if (den.Territory is not { } territory)
        {
            Log.Warning("FDM: the den at Creek Bend has no territory to mark");
            yield break;
        }

        Time.TimeScale = MarkingTimeScale;
        var fsm = walker.GetComponent<WolfFSM>();
        for (var wedge = 0; wedge < 2; wedge++)
        {
            var heading = Quaternion.Euler(0f, 15f + (30f * wedge), 0f) * territory.LeftBorderVector;
            Place(walker, territory.Center + (heading * (territory.Radius * 0.7f)), heading);
            yield return null;
            for (var m = 0; m < MarksPerWedge; m++)
            {
                yield return Tap(KeyCode.P);
                while (frame++ < MaxFramesToWait && fsm != null && fsm.isPeeing)
                {
                    yield return null;
                }
            }

            yield return Tap(KeyCode.H);
            while (frame++ < MaxFramesToWait && walker.currentAction == WolfAction.Howl)
            {
                yield return null;
            }
        }

        Log.Info("FDM: the territory is " + territory.TotalTerritoryQualityPercentage + " % marked");
        yield return Hold();
    }

    private IEnumerator Hold()
    {
        Time.TimeScale = 1f;
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }

        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    // Clicks the mission dialog's first button (its OK, then Done under the tutorial), page after page, while it shows that content.
    private IEnumerator TakeIntro(Func<Ep2MissionDialog, LargeDialogContent> content)
    {
        var gui = Runtime.Current.GuiStages.OfType<GuiStage>().FirstOrDefault();
        for (var frame = 0; frame < MaxFramesToWait && Ep2MissionDialog.Main is { display: true } dialog && dialog.currentDialog == content(dialog); frame++)
        {
            if (gui != null && _keys != null && gui.Controls.FirstOrDefault(static c => c is { Kind: GuiControlKind.Button, Enabled: true, WindowId: Ep2MissionDialog.MainWindowId }) is { Text.Length: > 0 } button)
            {
                _keys.PointAt(button.ScreenRect.Center);
                yield return null;
                _keys.Hold(KeyCode.Mouse0);
                yield return null;
                yield return null;
                _keys.Release(KeyCode.Mouse0);
            }

            yield return null;
        }
    }

    private IEnumerator Tap(KeyCode key)
    {
        _keys?.Hold(key);
        yield return null;
        _keys?.Release(key);
        yield return null;
    }

    private static void CloseWelcome(QuestAlert? alert)
    {
        if (alert != null && alert.alertPanel is { ActiveSelf: true })
        {
            alert.Close(false, true);
        }
    }

    private static Den? Site() => DenStage.Site(DenName);

    private static void Place(WolfWalker walker, Vector3 at, Vector3 facing) => DenStage.Place(walker, at, facing);

    private static Vector3 Flat(Vector3 v) => DenStage.Flat(v);
}
