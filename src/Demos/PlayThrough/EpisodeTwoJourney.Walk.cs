using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The final journey as a player makes it: its page's button, the trot to the rendezvous where the compass points,
/// the pups fetched when the journey asks, the howl inside the circle, the wait for the family, the triumph.
/// </summary>
public sealed partial class EpisodeTwoJourney
{
    /// <summary>Seconds of game time the walk from the den to the rendezvous may take (about 220 m at a trot).</summary>
    public const float WalkSeconds = 240f;

    /// <summary>Seconds the fetching of lagging pups may take.</summary>
    public const float FetchSeconds = 300f;

    /// <summary>Seconds the howled-in family may take to gather inside the circle.</summary>
    public const float GatherSeconds = 240f;

    /// <summary>Seconds the triumph's closing flight may take before its dialog.</summary>
    public const float TriumphSeconds = 120f;

    /// <summary>Metres from the circle's centre within which the wolf stands still to howl and wait.</summary>
    public const float StandMetres = 6f;

    /// <summary>Metres beyond the pups' stray distance within which the pup farthest behind keeps up, so the wolf leads on.</summary>
    public const float KeepUpMetres = 10f;

    /// <summary>Metres beyond that at which the wolf goes back for the pup farthest behind; between the two it waits.</summary>
    public const float WaitMetres = 40f;

    /// <summary>The stage of the closing flight at which it is pictured, well up over the rendezvous.</summary>
    public const int FlightStage = 2;

    /// <summary>Seconds of game time between the log's lines on where the pack is.</summary>
    public const float ReportSeconds = 20f;

    /// <summary>Metres beyond the circle at which a straying member is fetched, and how near the wolf goes to it.</summary>
    public const float StrayMetres = 25f;
    public const float FetchReachMetres = 6f;

    /// <summary>The most howls the wolf gives before the pups should have heard.</summary>
    public const int MaxHowls = 4;

    /// <summary>The mission dialog's two windows: its pages, and the page that tells of the pups.</summary>
    private static readonly int[] DialogWindows = [Ep2MissionDialog.MainWindowId, Ep2MissionDialog.GotPupsWindowId];

    private readonly WolfSteering _steering = new();
    private float _setOut;
    private int _dialogs;
    private float _nextReport;

    // The wolf is on its way out to a member straying from the circle.
    private bool _goingFor;

    /// <summary>The journey's page after the load, answered with its button: the way to the rendezvous opens.</summary>
    public IEnumerable<Wait> StartTheJourney(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the final journey is started from its page");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        var page = Ep2MissionDialog.Main is { } dialog && dialog != null ? dialog.finalJourneyDialog : new LargeDialogContent();
        var completed = Ep2MissionDialog.Main is { } shown && shown != null ? shown.completedHeadingText : "Mission Completed!";
        yield return player.RunUntil(() => Ep2MissionManager.CurrentMission is FinalJourneyMission && player.ShowsWindow(DialogWindows), "the \"" + page.headingText + "\" dialog", 60f);
        if (player.Shows(completed) && Button(player, "OK") is not null)
        {
            yield return player.Do(p => p.Picture("the pups' growing completed, before \"" + page.headingText + "\""));
            yield return player.Click(() => Button(player, "OK"), "the button \"OK\" under \"" + completed + "\"");
        }

        yield return player.RunUntil(() => Button(player, page.buttonText) is not null && player.Shows(page.headingText), "the \"" + page.headingText + "\" dialog with its button \"" + page.buttonText + "\"", 60f);
        yield return player.Do(static p => p.Picture("the journey's page after the load"));
        yield return player.Click(() => Button(player, page.buttonText), "the button \"" + page.buttonText + "\"");
        var tutorial = Ep2MissionDialog.Main is { } d && d != null ? d.tutorialHeadingText : "What to Do";
        yield return player.RunUntil(() => !player.ShowsWindow(DialogWindows) || player.Shows(tutorial), "the dialog to close or turn to its \"" + tutorial + "\" page", 10f);
        if (player.Shows(tutorial))
        {
            yield return player.Do(p => p.Picture("the advice of \"" + page.headingText + "\" on its \"" + tutorial + "\" page"));
            yield return player.Click(() => Button(player, "Done"), "the button \"Done\"");
        }

        yield return player.RunUntil(static () => FinalJourneyMission.Main is { MissionIsActive: true } && PupManager.JourneyRendezvous != null, "the journey under way, the rendezvous open", 20f);

        // Setting out offers to save the game; the player goes on without, back through the options menu.
        yield return player.PictureWhen(() => Sight.ShowsWindow(player.Gui, OptionsMenu.SaveGameTitle), "setting out, the game offers to save", 20f);
        yield return player.Click(LoadSaveGame.CancelText);
        yield return player.Click(OptionsMenu.ResumeText);
        yield return player.RunUntil(() => !DialogUp(player) && !Sight.WindowLocked, "the valley free of windows", 10f);
        yield return player.Do(p => Engine.Diagnostics.Log.Info("PT: the journey under way " + Real(p) + " s into the run"));
    }

    /// <summary>
    /// From the den to the rendezvous with the movement keys, toward the landmark the compass shows; the journey's
    /// notices on the way are read and answered. The walk ends as the wolf reaches the rendezvous.
    /// </summary>
    public IEnumerable<Wait> WalkToTheRendezvous(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf leads the family to the rendezvous");
        yield return player.Do(p =>
        {
            _setOut = Time.GameTime;
            Engine.Diagnostics.Log.Info("PT: setting out " + Metres(Sight.WolfPosition) + " m from the rendezvous, the compass " + (CompassShowsRendezvous() ? "showing it" : "not showing it"));
            if (!CompassShowsRendezvous())
            {
                p.Fail("the compass does not show the rendezvous as the journey starts");
            }
        });
        yield return player.Seconds(3f, p => _steering.Toward(p, Centre(), Gait.Trot));
        yield return player.Do(static p => p.Picture("the pack sets out, the compass pointing to the rendezvous"));
        foreach (var wait in WalkUntil(player, static () => FinalJourneyMission.DialogProgression != RendezvousDialogProgression.NoneYet, "the wolf at the rendezvous", WalkSeconds, static () => Centre()))
        {
            yield return wait;
        }

        yield return player.Do(p => Engine.Diagnostics.Log.Info("PT: at the rendezvous after " + Since(_setOut) + " s of game time (" + Real(p) + " s into the run), the farthest pup " + Farthest(false) + " m off, the stage " + FinalJourneyMission.DialogProgression));
    }

    /// <summary>
    /// The family gathered: lagging pups fetched as the journey asks, the wolf inside the circle howls the pups and
    /// the mate in, and waits there while the "At Rendezvous" window stars each who comes in.
    /// </summary>
    public IEnumerable<Wait> GatherTheFamily(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the family gathers at the rendezvous");
        if (FinalJourneyMission.DialogProgression == RendezvousDialogProgression.FetchFamily)
        {
            yield return player.Do(_ => Engine.Diagnostics.Log.Info("PT: the journey asks for the family, the farthest pup " + Farthest(false) + " m off"));
            foreach (var wait in WalkUntil(player, static () => FinalJourneyMission.DialogProgression >= RendezvousDialogProgression.Howl, "the pups fetched to the rendezvous", FetchSeconds, FetchTarget))
            {
                yield return wait;
            }
        }
        else
        {
            yield return player.Do(_ => Engine.Diagnostics.Log.Info("PT: the pups kept up: the journey went straight to the howl"));
        }

        yield return player.Do(p =>
        {
            if (Window() is not { displaying: true })
            {
                p.Fail("the \"" + RendezvousGUI.Heading + "\" window is not shown at the howl stage");
            }
        });
        foreach (var wait in WalkUntil(player, static () => Metres(Sight.WolfPosition) < StandMetres, "the wolf inside the circle", 60f, static () => Centre()))
        {
            yield return wait;
        }

        yield return player.Do(p => p.Picture("inside the circle, the \"" + RendezvousGUI.Heading + "\" window listing the family with " + Starred() + " starred"));
        for (var i = 0; i < MaxHowls && !PupManager.HavePupsBeenSummoned; i++)
        {
            foreach (var wait in WalkUntil(player, () => !Sight.WindowLocked && !Busy() && !DialogUp(player), "the wolf free to howl", 30f, static () => null))
            {
                yield return wait;
            }

            yield return player.Press(KeyCode.H);
            yield return player.RunUntil(static () => PupManager.HavePupsBeenSummoned || !Busy(), "the howl to be heard or end", 20f);
        }

        yield return player.Do(p =>
        {
            if (!PupManager.HavePupsBeenSummoned)
            {
                p.Fail("the howls inside the circle did not summon the pups");
                return;
            }

            p.Picture("the wolf howls the pups and the mate in");
        });
        // With the whole family already inside, the howl completes the journey at once and the triumph holds the wolf.
        yield return player.RunUntil(static () => !Busy() || FinalJourneyMission.Main is { JourneyComplete: true }, "the howl to end", 20f);
        foreach (var wait in WalkUntil(player, static () => FinalJourneyMission.Main is { JourneyComplete: true }, "the whole family inside the circle", GatherSeconds, GatherTarget))
        {
            yield return wait;
        }

        yield return player.Do(p =>
        {
            Engine.Diagnostics.Log.Info("PT: the family gathered after " + Since(_setOut) + " s of game time from setting out (" + Real(p) + " s into the run); " + Starred() + " starred, " + Alive() + " pups alive");
            p.Picture("the whole family inside the circle, the triumph begins");
        });
    }

    /// <summary>The triumph's flight and its dialog, whose button goes back to the title; then the game is quit.</summary>
    public IEnumerable<Wait> TheTriumph(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the triumph ends the episode");
        var page = Ep2MissionDialog.Main is { } dialog && dialog != null ? dialog.finalTriumphDialog : new LargeDialogContent();
        WolfCamera? camera = null;
        yield return player.Do(_ => camera = GameObject.FindObjectOfType<WolfCamera>());
        yield return player.PictureWhenOrAfter(() => camera != null && camera.spiralTriggered && camera.spiralStage >= FlightStage, "the closing flight over the rendezvous", 30f);
        yield return player.RunUntil(() => Button(player, page.buttonText) is not null && player.Shows(page.headingText), "the \"" + page.headingText + "\" dialog with its button \"" + page.buttonText + "\"", TriumphSeconds);
        yield return player.Do(static p => p.Picture("the triumph's dialog"));
        yield return player.Click(() => Button(player, page.buttonText), "the button \"" + page.buttonText + "\"");
        yield return player.PictureWhen(() => Sight.Wolf is null && player.FindUsable(Splash.QuitText) is not null, "the title after the episode's end", EpisodeTwoEnd.LoadSeconds);
        yield return player.Do(p => Engine.Diagnostics.Log.Info("PT: back at the title " + Real(p) + " s into the run"));
        yield return player.BeginMilestone("Quit");
        yield return player.Click(Splash.QuitText);
        yield return player.RunUntil(static () => AppState.QuitRequested, "the game to quit", 5f);
    }

    /// <summary>
    /// Steers toward the target each frame (standing still while it is null) until the condition holds; a dialog on
    /// the way stops the wolf, is pictured and answered with its first button, and the walk goes on.
    /// </summary>
    private IEnumerable<Wait> WalkUntil(Player player, Func<bool> done, string because, float gameSeconds, Func<Vector3?> target)
    {
        var until = 0f;
        yield return player.Do(p => until = Time.GameTime + gameSeconds);
        while (!done())
        {
            var left = until - Time.GameTime;
            if (left <= 0f)
            {
                yield return player.Do(p => p.Fail("the wait for " + because + " ran out after " + gameSeconds.ToString(CultureInfo.InvariantCulture) + " s of game time"));
                yield break;
            }

            yield return player.RunUntil(() => done() || DialogUp(player), because, left, p =>
            {
                if (Time.GameTime > _nextReport)
                {
                    _nextReport = Time.GameTime + ReportSeconds;
                    Engine.Diagnostics.Log.Info("PT: the pack on its way: the wolf " + Metres(Sight.WolfPosition).ToString("0", CultureInfo.InvariantCulture) + " m from the rendezvous" + (Sight.WindowLocked ? " (a window holds the screen)" : string.Empty) + ", the pups " + Family() + " m from the wolf");
                }

                if (target() is { } to && !Sight.WindowLocked)
                {
                    _steering.Toward(p, to, Gait.Trot);
                }
                else
                {
                    _steering.Stop(p);
                }
            });
            yield return player.Do(_steering.Stop);
            if (!done() && player.Answerer.Finder.Find(player.Gui) is { Buttons.Count: > 0 } seen)
            {
                var title = seen.Name;
                yield return player.Do(p =>
                {
                    _dialogs++;
                    Engine.Diagnostics.Log.Info("PT: on the journey the dialog \"" + title + "\"");
                    p.Picture("on the journey, the dialog " + title);
                });
                yield return player.Click(() => player.Answerer.Finder.Find(player.Gui) is { Buttons.Count: > 0 } d && d.Name == title ? Answer(d) : null, "the answer to \"" + title + "\"");
                yield return player.RunUntil(() => player.Answerer.Finder.Find(player.Gui) is not { } d || d.Name != title, "\"" + title + "\" to close", DialogAnswerer.CloseSeconds);
            }
        }
    }

    // A notice's own answer; the save window the journey's start offers is left with its "Cancel", and the options menu it returns to with "Resume Game".
    private static GuiControlRecord Answer(OnScreenDialog dialog)
    {
        foreach (var text in (string[])["OK", LoadSaveGame.CancelText, OptionsMenu.ResumeText])
        {
            foreach (var button in dialog.Buttons)
            {
                if (button.Text == text)
                {
                    return button;
                }
            }
        }

        return dialog.Buttons[0];
    }

    // Each pup's distance from the wolf, then the mate's.
    private static string Family()
    {
        var wolf = Sight.WolfPosition;
        var pups = string.Join("/", PupManager.Pups.Select(p => p == null ? "-" : HelperFunctions.FlatDistance(p.Transform.Position, wolf).ToString("0", CultureInfo.InvariantCulture)));
        return pups + ", the mate " + (PupManager.Mate is { } mate && mate != null ? HelperFunctions.FlatDistance(mate.Transform.Position, wolf).ToString("0", CultureInfo.InvariantCulture) : "-");
    }

    private static bool DialogUp(Player player) => player.Answerer.Finder.Find(player.Gui) is { Buttons.Count: > 0 };

    private static GuiControlRecord? Button(Player player, string text) => player.FindUsableIn(DialogWindows, GuiControlKind.Button, text);

    // The rendezvous circle's centre, where the compass's landmark stands.
    private static Vector3 Centre() =>
        FinalJourneyMission.Main is { rendezvousTrigger: { } trigger } && trigger != null ? trigger.Transform.Position
        : FinalJourneyMission.Rendezvous is { } site && site != null ? site.Transform.Position
        : Sight.WolfPosition;

    private static Vector3? FetchTarget()
    {
        // Back to the pups, then on toward the circle while they keep up, waiting whenever one falls behind.
        var lagging = FarthestPup();
        var here = Metres(Sight.WolfPosition) < StandMetres;
        if (lagging is null)
        {
            return here ? null : Centre();
        }

        // Pups play about within their stray distance of the wolf and come running from beyond it.
        var keepUp = PupManager.MaxDenDistance + KeepUpMetres;
        var gap = HelperFunctions.FlatDistance(lagging.Transform.Position, Sight.WolfPosition);
        if (gap < keepUp)
        {
            return here ? null : Centre();
        }

        return gap > keepUp + WaitMetres ? lagging.Transform.Position : null;
    }

    // Inside the circle while the family comes in; out to a member that strays far (the mate off with a pup) and back with it.
    private Vector3? GatherTarget()
    {
        var straying = FarthestMember();
        var radius = FinalJourneyMission.Main is { } journey ? journey.zoneRadius : 20f;
        if (straying is { } far && (_goingFor || Metres(far.Transform.Position) > radius + StrayMetres))
        {
            _goingFor = HelperFunctions.FlatDistance(far.Transform.Position, Sight.WolfPosition) > FetchReachMetres;
            if (_goingFor)
            {
                return far.Transform.Position;
            }
        }

        return Metres(Sight.WolfPosition) < StandMetres ? null : Centre();
    }

    private static CreatureFSM? FarthestMember()
    {
        CreatureFSM? farthest = PupManager.Mate is { } mate && mate != null ? mate : null;
        var most = farthest != null ? Metres(farthest.Transform.Position) : -1f;
        foreach (var pup in PupManager.Pups)
        {
            if (pup != null && !pup.IsDead() && Metres(pup.Transform.Position) is var m && m > most)
            {
                (farthest, most) = (pup, m);
            }
        }

        return farthest;
    }

    private static PupFSM? FarthestPup()
    {
        PupFSM? farthest = null;
        var most = -1f;
        foreach (var pup in PupManager.Pups)
        {
            if (pup != null && !pup.IsDead() && Metres(pup.Transform.Position) is var m && m > most)
            {
                (farthest, most) = (pup, m);
            }
        }

        return farthest;
    }

    // The compass's rose carries the rendezvous's picture.
    private static bool CompassShowsRendezvous() =>
        CompassController.main is { } compass && compass != null && compass.ShowsPicture(CompassController.IconIndex(FixedMissionType.Rendezvous));

    private static RendezvousGUI? Window() => GameObject.FindObjectOfType<RendezvousGUI>() is { } w && w != null ? w : null;

    private static int Starred() => Window() is { } w ? w.familyMembersInside.Count : 0;

    private static int Alive() => FinalJourneyMission.Main is { } j ? j.GetNumberOfPupsAlive() : 0;

    private static float Metres(Vector3 at) => HelperFunctions.FlatDistance(at, Centre());

    private static string Farthest(bool adults) =>
        (FinalJourneyMission.Main is { } j ? j.GetFarthestFamilyMemberDistance(adults) : -1f).ToString("0", CultureInfo.InvariantCulture);

    private static string Real(Player player) => player.Now.ToString("0", CultureInfo.InvariantCulture);

    private static string Since(float from) => (Time.GameTime - from).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The wolf howls or is otherwise held by one of its own actions.</summary>
    private static bool Busy() =>
        Sight.Wolf is { } w && w.GetComponent<WolfFSM>() is { } fsm && fsm != null && (fsm.isHowling || w.currentAction == Game.Player.WolfAction.Howl);
}
