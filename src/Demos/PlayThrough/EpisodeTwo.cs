using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Episode two reached as a player reaches it: a new wolf courts a dispersing stranger and wins it as its mate,
/// runs with the mate to the way out of Riraveri Zadariru and sets out when the journey is offered, and arrives in
/// Vuzudi Dezoz. There it watches the fly-over, answers the "Find a Den" dialog with its button, looks at the
/// valley's map, and heads for the nearest den site, stopping short of it; then the game quits.
/// </summary>
public sealed partial class EpisodeTwo : Scenario
{
    public const string ScenarioName = "episode-two";

    /// <summary>The level the journey leads to.</summary>
    public const string VuzudiDezoz = "Vuzudi Dezoz";

    /// <summary>The journey's offer, as its heading reads, and its button.</summary>
    public const string JourneyHeading = "Journey to Vuzudi Dezoz";

    public const string SetOutText = "Set Out";

    /// <summary>Metres from the way out at which the player stops answering what comes and walks in to take the offer.</summary>
    public const float GateApproach = 90f;

    /// <summary>Metres outside a den site's outer ring at which the wolf stops: near enough to see it, not yet inside.</summary>
    public const float ShortOfTheDen = 20f;

    /// <summary>Seconds the player looks at the valley's map before closing it.</summary>
    public const float MapReadSeconds = 1.5f;

    /// <summary>Seconds the journey (its save, the load and the new valley's building) may take.</summary>
    public const float JourneySeconds = 120f;

    private readonly Episode1 _episode = new();
    private readonly Stranger _courtship = new(courting: true);
    private MissionZone? _den;
    private float _denDistanceAtStart;

    public override string Name => ScenarioName;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return
        [
            player.Do(static p => p.Watch(new DispersalOnly())),
            player.PictureWhen(() => player.Shows(Splash.SinglePlayerText), "the title", 10f),
            player.Steps(_episode.NewWolf(player)),
            player.Steps(_episode.Opening(player)),
            .. _courtship.Meeting(player),
            player.Steps(ToTheWayOut(player)),
            player.Steps(Journey(player)),
            player.Steps(FindADen(player)),
            player.Steps(TheMap(player)),
            player.Steps(TowardTheDen(player)),
            player.Steps(ChooseTheDen(player)),
            player.Steps(MarkTheTerritory(player)),
            player.Steps(Spring(player)),
            player.Steps(TrainThePups(player)),
            player.Steps(_episode.Quit(player)),
        ];
    }

    /// <summary>With its mate, the wolf runs to the way out of the valley, walks in, and the journey is offered.</summary>
    public IEnumerable<Wait> ToTheWayOut(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf and its mate reach the way to Vuzudi Dezoz");
        yield return player.Do(static p =>
        {
            if (Sight.Wolf is not { mate: { } mate } || mate == null)
            {
                p.Fail("the wolf has no mate, and the way to " + VuzudiDezoz + " stays closed");
            }
            else if (WayOut() is null)
            {
                p.Fail("Riraveri Zadariru has no way to " + VuzudiDezoz);
            }
        });
        var wander = new Wanderer();
        yield return player.Do(_ => wander = new Wanderer([WayOut()!.Transform.Position]));
        yield return player.RunUntil(() => Flat(WayOut()!.Transform.Position - Sight.WolfPosition) < GateApproach, "the wolf within " + GateApproach + " m of the way out", 300f, p => wander.Gallop(p));
        yield return player.Do(wander.Stop);

        // The last steps are the player's own: the offer is read and taken with its button, not answered in passing.
        yield return player.RunUntil(() => !player.Answerer.Busy && !Sight.WindowLocked && player.Answerer.Finder.Find(player.Gui) is null, "the dialogs on the way to be answered", 30f);
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.Do(_ => wander = new Wanderer([WayOut()!.Transform.Position]));
        yield return player.RunUntil(() => JourneyOffered(player), "the offer \"" + JourneyHeading + "\"", 60f, p =>
        {
            if (Sight.WindowLocked)
            {
                wander.Stop(p);
            }
            else
            {
                wander.Trot(p);
            }
        });
        yield return player.Do(wander.Stop);
        yield return player.Do(p => p.Picture("the journey offered at the way out, the mate beside the wolf"));
    }

    /// <summary>The offer is taken with "Set Out": the game is saved and the pack arrives in Vuzudi Dezoz after its fly-over.</summary>
    public IEnumerable<Wait> Journey(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the pack sets out and arrives in Vuzudi Dezoz");
        yield return player.Click(() => JourneyOffered(player) ? player.FindUsable(SetOutText) : null, "the button \"" + SetOutText + "\"");

        // The valley's greetings are answered as they come; the mission dialog (a window without a title) is the scenario's own.
        yield return player.Do(static p =>
        {
            p.Answerer.Finder.Ignored.Add(MissionDialogTitle);
            p.Answerer.Enabled = true;
        });
        yield return player.RunUntil(() => player.Runtime.LoadedLevelName == VuzudiDezoz && Sight.Wolf is not null, "the wolf in " + VuzudiDezoz, JourneySeconds);
        yield return player.Do(_ => Engine.Diagnostics.Log.Info("PT: the pack arrived in " + VuzudiDezoz + "; the mission status reads \"" + Ep2MissionManager.EncodedMissionStatus + "\""));

        // The valley's opening: its fly-over, and the greetings of a new season that come before the missions'.
        yield return player.PictureWhenOrAfter(static () => WolfCamera.flyingCamera, "the fly-over of Vuzudi Dezoz", 30f);
        yield return player.RunUntil(static () => WolfCamera.flyByDone && Sight.ViewOnWolf, "the fly-over to end", 90f);
        yield return player.Do(p => p.Picture("Vuzudi Dezoz after the fly-over"));
    }

    /// <summary>
    /// The den search introduces itself: the "Find a Den" dialog shows its heading, picture and button; its button
    /// starts the search (and, with tutorials on, its "What to Do" page is read and closed with "Done").
    /// </summary>
    public IEnumerable<Wait> FindADen(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the Find a Den dialog is answered and the search begins");
        yield return player.Steps(AnswerMissionDialog(player, static d => d.findDenDialog, "the Find a Den dialog over the valley"));
        yield return player.RunUntil(static () => FindDenMission.Main is { MissionIsActive: true } && Ep2MissionManager.CurrentMission is FindDenMission, "the den search to be the current mission, and running", 10f);
        yield return player.Do(static p =>
        {
            var status = Ep2MissionManager.EncodedMissionStatus;
            Engine.Diagnostics.Log.Info("PT: the current mission is " + Ep2MissionManager.CurrentMission?.GetType().Name + ", a den chosen: " + FindDenMission.DenSelected + "; the mission status reads \"" + status + "\"");
            if (status.Length == 0)
            {
                p.Fail("the mission status is empty while the den search runs");
            }

            p.Answerer.Finder.Ignored.Remove(MissionDialogTitle);
        });
    }

    /// <summary>
    /// The player opens the valley's map with its key to see where the dens may be, and closes it again. The
    /// minimap in the corner stays hidden: it shows a den's territory, and no den is chosen yet.
    /// </summary>
    public IEnumerable<Wait> TheMap(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the valley's map shows where to look");
        yield return player.RunUntil(() => !player.Answerer.Busy && !Sight.WindowLocked && player.Answerer.Finder.Find(player.Gui) is null, "the dialogs to be answered", 30f);

        // The map is the player's own window, read and closed with its key; its "Close Map" button is not a question.
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.Press(KeyCode.M);
        yield return player.RunUntil(static () => WorldMap.doGUIStuff, "the world map after the map key", 5f);
        yield return player.Seconds(MapReadSeconds);
        yield return player.Do(static p =>
        {
            if (!WorldMap.doGUIStuff)
            {
                p.Fail("the world map closed by itself");
            }
        });
        yield return player.Do(static p =>
        {
            if (GameObject.FindObjectOfType<TerritoryQuality>() is { } minimap && minimap != null && minimap.mapCamGO is { } camera && camera.ActiveSelf)
            {
                p.Fail("the territory minimap shows before a den is chosen");
            }

            p.Picture("the map of Vuzudi Dezoz");
        });
        yield return player.Press(KeyCode.M);
        yield return player.RunUntil(static () => !WorldMap.doGUIStuff && !Sight.WindowLocked, "the world map to close on the map key", 5f);
        yield return player.Do(static p => p.Answerer.Enabled = true);
    }

    /// <summary>The wolf heads for the nearest den site and stops on its way, short of the site's ring.</summary>
    public IEnumerable<Wait> TowardTheDen(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf heads for the nearest den site");
        yield return player.Do(p =>
        {
            _den = NearestDen();
            if (_den is null)
            {
                p.Fail(VuzudiDezoz + " has no den site");
                return;
            }

            _denDistanceAtStart = Flat(_den.Transform.Position - Sight.WolfPosition);
            Engine.Diagnostics.Log.Info("PT: the nearest den site is " + _den.Name + ", " + _denDistanceAtStart.ToString("0", CultureInfo.InvariantCulture) + " m away");
        });
        var wander = new Wanderer();
        yield return player.Do(_ => wander = new Wanderer([_den!.Transform.Position]));
        yield return player.RunUntil(() => Flat(_den!.Transform.Position - Sight.WolfPosition) < StopAt(), "the wolf within " + ShortOfTheDen + " m of the den site's ring", 300f, p => wander.Gallop(p));
        yield return player.Do(wander.Stop);
        yield return player.Do(p =>
        {
            var left = Flat(_den!.Transform.Position - Sight.WolfPosition);
            Engine.Diagnostics.Log.Info("PT: the wolf stopped " + left.ToString("0", CultureInfo.InvariantCulture) + " m from " + _den.Name);
            p.Picture("the wolf on its way to the den site");
        });
    }

    /// <summary>The way to Vuzudi Dezoz out of Riraveri Zadariru, open while the wolf has a mate.</summary>
    private static ToZavizoVovuv? WayOut() => GameObject.FindObjectOfType<ToZavizoVovuv>() is { } way && way != null ? way : null;

    private static bool JourneyOffered(Player player) =>
        player.Answerer.Finder.Find(player.Gui) is { Title: JourneyHeading } offer && offer.Buttons.Any(static b => b.Text == SetOutText);

    /// <summary>The mission dialog's window title: it has none, its heading is drawn inside.</summary>
    private const string MissionDialogTitle = "";

    /// <summary>The mission dialog's two windows: its pages, and the page that tells of the pups.</summary>
    private static readonly int[] DialogWindows = [Ep2MissionDialog.MainWindowId, Ep2MissionDialog.GotPupsWindowId];

    /// <summary>The mission dialog's window is drawn.</summary>
    private static bool DialogShows(Player player) => player.ShowsWindow(DialogWindows);

    /// <summary>A usable button of the mission dialog with this text.</summary>
    private static GuiControlRecord? DialogButton(Player player, string text) => player.FindUsableIn(DialogWindows, GuiControlKind.Button, text);

    private float StopAt() => (_den is { outerTrigger.Volume: SphereCollider s } ? s.Radius : 140f) + ShortOfTheDen;

    /// <summary>The den site nearest the wolf, among the valley's den zones.</summary>
    private static MissionZone? NearestDen()
    {
        MissionZone? best = null;
        var bestDistance = float.MaxValue;
        foreach (var zone in GameObject.FindObjectsOfType<MissionZone>())
        {
            var d = Flat(zone.Transform.Position - Sight.WolfPosition);
            if (zone.myMissionType == FixedMissionType.DenDefense && d < bestDistance)
            {
                (best, bestDistance) = (zone, d);
            }
        }

        return best;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.x * v.x) + (v.z * v.z));
}
