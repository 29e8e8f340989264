using System.Globalization;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The first two missions of Vuzudi Dezoz as a player plays them: into the den site, where the hint of a den
/// nearby is read and the den is taken with "Make this my den"; then the border of the new territory is walked,
/// scent-marked with the mark key and howled over in each of its quarters while the minimap fills, until the
/// territory is held and spring comes with the pups.
/// </summary>
public sealed partial class EpisodeTwo
{
    /// <summary>Seconds the walk into the den site may take.</summary>
    public const float IntoTheDenSeconds = 90f;

    /// <summary>Times the hint of a den nearby may come before the den's choice does.</summary>
    public const int MaxDenHints = 3;

    /// <summary>Seconds of game time the marking of the whole territory may take.</summary>
    public const float MarkingSeconds = 600f;

    /// <summary>Seconds the wolf may take to reach one marking spot before the player marks where it stands.</summary>
    public const float SpotSeconds = 40f;

    /// <summary>Metres from a marking spot at which the wolf stops to mark.</summary>
    public const float SpotReached = 4f;

    /// <summary>Metres from a marking spot beyond which the wolf gallops there.</summary>
    public const float GallopBeyond = 30f;

    /// <summary>Of the territory's radius, how far out the marks go: near the border a mark counts most.</summary>
    public const float MarkingRing = 0.85f;

    /// <summary>Scent marks after which the player looks at the minimap filling.</summary>
    public const int MarksBeforeTheMinimap = 4;

    /// <summary>Seconds the spring's fade and the pups' arrival may take once the territory is held.</summary>
    public const float SpringSeconds = 90f;

    /// <summary>A quarter's marking at which the wolf goes on to the next quarter.</summary>
    public const float WedgeFull = 0.95f;

    private int _marks;
    private int _howls;
    private TerritoryWedge? _markingWedge;

    /// <summary>
    /// The wolf walks on into the den site: the hint of a den nearby is read and closed with its button, and at the
    /// den the choice is made with "Make this my den"; the other sites go and the marking mission opens.
    /// </summary>
    public IEnumerable<Wait> ChooseTheDen(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf makes the den site its den");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        var wander = new Wanderer();
        yield return player.Do(_ => wander = new Wanderer([_den!.Transform.Position]));
        yield return player.RunUntil(static () => ChooseDenDialog.IsOpen(), "the hint of a den nearby as the wolf enters the site", IntoTheDenSeconds, p => wander.Trot(p));
        yield return player.Do(wander.Stop);
        yield return player.Do(static p =>
        {
            if (ChooseDenDialog.DenName != DenDialogWindow.NoDen)
            {
                p.Fail("the den's choice opened before the hint of a den nearby");
            }

            p.Picture("the hint of a den nearby");
        });
        yield return player.Click(ChooseDenDialog.OkButton);
        yield return player.RunUntil(static () => !ChooseDenDialog.IsOpen() && !Sight.WindowLocked, "the hint to close", 5f);

        // A wolf that steps out of the site and back in (round a tree, or a long frame in a slow window) is told
        // of the den again: the player reads the hint once more and walks on.
        var choiceBy = player.Now + IntoTheDenSeconds;
        for (var hints = 1; player.FindUsable(ChooseDenDialog.MyDenButton) is null && hints <= MaxDenHints; hints++)
        {
            yield return player.RunUntil(() => player.FindUsable(ChooseDenDialog.MyDenButton) is not null || (ChooseDenDialog.IsOpen() && ChooseDenDialog.DenName == DenDialogWindow.NoDen), "the den's choice at the site", Math.Max(1f, choiceBy - player.Now), p => wander.Trot(p));
            yield return player.Do(wander.Stop);
            if (player.FindUsable(ChooseDenDialog.MyDenButton) is null)
            {
                yield return player.Do(_ => Engine.Diagnostics.Log.Info("PT: the hint of a den nearby again, as the wolf came back into the site"));
                yield return player.Click(ChooseDenDialog.OkButton);
                yield return player.RunUntil(static () => !ChooseDenDialog.IsOpen() && !Sight.WindowLocked, "the hint to close", 5f);
            }
        }

        yield return player.Do(p => p.Picture("the den's choice at " + ChooseDenDialog.DenName));
        yield return player.Click(ChooseDenDialog.MyDenButton);
        yield return player.RunUntil(static () => FindDenMission.DenSelected && MarkTerritoryMission.Territory is not null, "the den to be chosen", 10f);
        yield return player.Do(static p =>
        {
            var others = Den.DenRegistry.Count(static d => d != null && d != Den.Chosen);
            Engine.Diagnostics.Log.Info("PT: the den is " + Den.Chosen?.Name + "; other den sites left: " + others);
            if (others > 0)
            {
                p.Fail("the other den sites stayed after the den was chosen");
            }
        });
    }

    /// <summary>
    /// The marking mission opens with its dialog; the wolf walks its territory's quarters near the border, marking
    /// each spot with the mark key and howling once in each quarter, one quarter after another round the border,
    /// until the territory is held. The minimap in the corner shows the quarters filling.
    /// </summary>
    public IEnumerable<Wait> MarkTheTerritory(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf marks its territory");
        yield return player.RunUntil(static () => Ep2MissionManager.CurrentMission is MarkTerritoryMission, "the marking mission to follow the den search", 30f);
        yield return player.Steps(AnswerMissionDialog(player, static d => d.markTerritoryDialog, "the Mark Your Territory dialog"));
        yield return player.RunUntil(static () => MarkTerritoryMission.Main is { MissionIsActive: true }, "the marking mission to run", 10f);
        yield return player.Do(static p => p.Answerer.Enabled = true);

        var deadline = player.Now + MarkingSeconds;
        TerritoryWedge? lastHowled = null;
        while (!TerritoryHeld() && player.Now < deadline)
        {
            var spot = NextSpot();
            var wander = new Wanderer([spot]);
            var legEnds = player.Now + SpotSeconds;
            yield return player.RunUntil(() => Flat(spot - Sight.WolfPosition) < SpotReached || player.Now > legEnds || TerritoryHeld(), "the wolf at its next marking spot", SpotSeconds + 10f, p =>
            {
                // Across the territory at a gallop, the last steps to the spot at a trot.
                if (Flat(spot - Sight.WolfPosition) > GallopBeyond)
                {
                    wander.Gallop(p);
                }
                else
                {
                    wander.Trot(p);
                }
            });
            yield return player.Do(wander.Stop);
            if (TerritoryHeld())
            {
                break;
            }

            yield return player.RunUntil(static () => !Sight.WindowLocked && !Busy(), "the wolf free to mark", 30f);
            yield return player.Press(KeyCode.P);
            yield return player.RunUntil(static () => !Busy(), "the scent mark to end", 15f);
            _marks++;
            if (MarkTerritoryMission.Territory?.GetWedge(Sight.WolfPosition) is { } wedge && wedge != lastHowled)
            {
                yield return player.Press(KeyCode.H);
                yield return player.RunUntil(static () => !Busy(), "the howl to end", 20f);
                (_howls, lastHowled) = (_howls + 1, wedge);
            }

            if (_marks == MarksBeforeTheMinimap)
            {
                yield return player.Do(static p => p.Picture("the minimap filling as the wolf marks, at " + Percentage() + " %"));
            }
        }

        yield return player.Do(p =>
        {
            Engine.Diagnostics.Log.Info("PT: " + _marks + " scent marks and " + _howls + " howls; the territory is " + Percentage() + " % marked");
            if (!TerritoryHeld())
            {
                p.Fail("the territory is only " + Percentage() + " % marked after " + MarkingSeconds + " s of marking");
            }
        });
    }

    /// <summary>The territory held, the screen fades into spring and the pups are born at the den.</summary>
    public IEnumerable<Wait> Spring(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("spring comes and the pups are born");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.RunUntil(static () => Ep2MissionManager.CurrentMission is TrainPupsMission, "the pups' training to follow the marking", SpringSeconds);
        yield return player.RunUntil(() => DialogShows(player), "the dialog of spring", SpringSeconds);
        var completed = Ep2MissionDialog.Main is { } shown && shown != null ? shown.completedHeadingText : "Mission Completed!";
        if (player.Shows(completed))
        {
            yield return player.Do(static p => p.Picture("the territory held, the marking mission completed"));
            yield return player.Click(() => DialogButton(player, "OK"), "the button \"OK\" under \"" + completed + "\"");
        }

        // The pups are born and the page tells of them. A wolf with the experience to name them finds a field per
        // pup, clicks each and types its name; a younger one reads their sexes and takes the page's "OK".
        var nameThem = Ep2MissionDialog.Main is { } d && d != null ? d.gotPupsDialog.buttonText : "Name Them";
        var naming = false;
        yield return player.RunUntil(() => PupManager.Pups.Count == PupManager.MaxPups && DialogShows(player) && (DialogButton(player, nameThem) ?? DialogButton(player, "OK")) is not null, "the four pups born and the page that tells of them", SpringSeconds);
        yield return player.Do(p =>
        {
            naming = Ep2MissionManager.CanNamePups && NameField(player, 0) is not null;
            Engine.Diagnostics.Log.Info("PT: the pups are born; the wolf " + (naming ? "names them" : "is too young to name them"));
            p.Picture(naming ? "the pups born, their names asked" : "the pups born, named by their sexes");
        });
        yield return player.Steps(NameThePups(player, () => naming));
        yield return player.Click(() => DialogButton(player, naming ? nameThem : "OK"), "the naming page's button");
        yield return player.Steps(AnswerMissionDialog(player, static dialog => dialog.trainPupsDialog, "spring, and the Raise Your Pups dialog"));
        yield return player.Do(static p => p.Answerer.Enabled = true);
        yield return player.Do(p =>
        {
            var names = string.Join(", ", PupManager.Pups.Select(static pup => pup.physiology != null ? pup.physiology.ProperName : "?"));
            Engine.Diagnostics.Log.Info("PT: " + PupManager.Pups.Count + " pups at the den: " + names + "; the mission status reads \"" + Ep2MissionManager.EncodedMissionStatus + "\"");
            if (naming && PupNames.Any(n => !names.Contains(n, StringComparison.Ordinal)))
            {
                p.Fail("the pups do not bear the names typed: " + names);
            }

        });

        // Back to the den, where the pups are.
        var home = new Wanderer();
        yield return player.Do(_ => home = new Wanderer([NearestPup()]));
        yield return player.RunUntil(() => Flat(NearestPup() - Sight.WolfPosition) < AmongThePups, "the wolf back at the den among its pups", SpringSeconds, p =>
        {
            if (Flat(NearestPup() - Sight.WolfPosition) > GallopBeyond)
            {
                home.Gallop(p);
            }
            else
            {
                home.Trot(p);
            }
        });
        yield return player.Do(home.Stop);
        yield return player.Seconds(1f);
        yield return player.Do(static p => p.Picture("spring at the den, the wolf among its pups"));
    }

    /// <summary>Metres from the nearest pup at which the wolf is back among them.</summary>
    public const float AmongThePups = 8f;

    /// <summary>Where the pup nearest the wolf stands (the wolf's own place while there is none).</summary>
    private static Vector3 NearestPup()
    {
        var best = Sight.WolfPosition;
        var bestDistance = float.MaxValue;
        foreach (var pup in PupManager.Pups)
        {
            if (pup != null && Flat(pup.Transform.Position - Sight.WolfPosition) is var d && d < bestDistance)
            {
                (best, bestDistance) = (pup.Transform.Position, d);
            }
        }

        return best;
    }

    /// <summary>Each pup's field clicked and its name typed, when the page asks for names.</summary>
    private static IEnumerable<Wait> NameThePups(Player player, Func<bool> naming)
    {
        if (!naming())
        {
            yield break;
        }

        for (var i = 0; i < PupNames.Length; i++)
        {
            var field = i;
            yield return player.Click(() => NameField(player, field), "the name field of pup " + (field + 1));
            yield return player.Type(PupNames[field]);
        }

        yield return player.Do(static p => p.Picture("the pups named"));
    }

    /// <summary>How wild the player asks the valley to be, when spring asks.</summary>
    public const string DifficultyChoice = "Wild";

    private static GuiControlRecord? DifficultyButton(Player player, string text) => player.FindUsableIn([DifficultyDialog.WindowId], GuiControlKind.Button, text);

    /// <summary>The names the player gives the pups.</summary>
    public static readonly string[] PupNames = ["Pip", "Wren", "Birch", "Sorrel"];

    /// <summary>The naming page's field for a pup, in the order the page draws them.</summary>
    private static GuiControlRecord? NameField(Player player, int index) => player.FindUsableIn([Ep2MissionDialog.GotPupsWindowId], GuiControlKind.TextField, index: index);

    /// <summary>
    /// A mission dialog of the episode answered as a player does: it shows its heading and button, is pictured, and
    /// its button taken; a "What to Do" page after it (with tutorials on) is read and closed with "Done".
    /// </summary>
    private IEnumerable<Wait> AnswerMissionDialog(Player player, Func<Ep2MissionDialog, LargeDialogContent> content, string shows)
    {
        var page = Ep2MissionDialog.Main is { } dialog && dialog != null ? content(dialog) : new LargeDialogContent();
        var completed = Ep2MissionDialog.Main is { } shown && shown != null ? shown.completedHeadingText : "Mission Completed!";

        // After a mission the dialog opens on what was done, taken with its "OK", before the next mission's page.
        yield return player.RunUntil(() => DialogShows(player), "the \"" + page.headingText + "\" dialog", 60f);
        if (!string.IsNullOrEmpty(page.previousMissionCompletedText) && player.Shows(completed))
        {
            yield return player.Do(p => p.Picture("the last mission completed, before \"" + page.headingText + "\""));
            yield return player.Click(() => DialogButton(player, "OK"), "the button \"OK\" under \"" + completed + "\"");
        }

        yield return player.RunUntil(() => DialogButton(player, page.buttonText) is not null && player.Shows(page.headingText), "the \"" + page.headingText + "\" dialog with its button \"" + page.buttonText + "\"", 60f);
        yield return player.Do(p => p.Picture(shows));
        yield return player.Click(() => DialogButton(player, page.buttonText), "the button \"" + page.buttonText + "\"");
        var tutorial = Ep2MissionDialog.Main is { } d && d != null ? d.tutorialHeadingText : "What to Do";
        yield return player.RunUntil(() => !DialogShows(player) || player.Shows(tutorial), "the dialog to close or turn to its \"" + tutorial + "\" page", 10f);
        if (player.Shows(tutorial))
        {
            yield return player.Do(p => p.Picture("the advice of \"" + page.headingText + "\" on its \"" + tutorial + "\" page"));
            yield return player.Click(() => DialogButton(player, "Done"), "the button \"Done\"");
        }

        // Spring's page asks, once, how wild the valley should be: the player takes the middle way.
        yield return player.Frames(3);
        if (DifficultyButton(player, DifficultyChoice) is not null)
        {
            yield return player.Do(static p => p.Picture("the valley's difficulty asked"));
            yield return player.Click(() => DifficultyButton(player, DifficultyChoice), "the button \"" + DifficultyChoice + "\"");
        }

        yield return player.RunUntil(() => !DialogShows(player) && !Sight.WindowLocked, "the dialog to close", 10f);
    }

    /// <summary>
    /// The next spot to mark: near the border of the quarter being marked, stepping along it mark by mark. A quarter
    /// is marked until it is nearly full; then the wolf goes on to the nearest quarter not yet full, so it walks the
    /// territory round once instead of crossing it after every mark.
    /// </summary>
    private Vector3 NextSpot()
    {
        if (MarkTerritoryMission.Territory is not { } territory || territory.Wedges.Count == 0)
        {
            return Sight.WolfPosition;
        }

        if (_markingWedge is null || !territory.Wedges.Contains(_markingWedge) || _markingWedge.WedgeQuality >= WedgeFull)
        {
            _markingWedge = NearestWedgeToFill(territory);
        }

        var wedge = _markingWedge;

        // Spots spread over the quarter: a few degrees either side of its middle, and a little in and out.
        var step = _marks % 5;
        var turn = Quaternion.Euler(0f, (step - 2) * 6f, 0f);
        var ring = MarkingRing - (_marks / 5 % 3 * 0.06f);
        var spot = territory.Center + (turn * wedge.CenterVector * (territory.Radius * ring));
        return territory.GetWedge(spot) == wedge ? spot : territory.Center + (wedge.CenterVector * (territory.Radius * MarkingRing));
    }

    /// <summary>The quarter not yet full whose marking ring lies nearest the wolf; the least marked when all are full.</summary>
    private static TerritoryWedge NearestWedgeToFill(DenTerritory territory)
    {
        TerritoryWedge? nearest = null, least = null;
        var nearestDistance = float.MaxValue;
        foreach (var wedge in territory.Wedges)
        {
            if (least is null || wedge.WedgeQuality < least.WedgeQuality)
            {
                least = wedge;
            }

            var ring = territory.Center + (wedge.CenterVector * (territory.Radius * MarkingRing));
            if (wedge.WedgeQuality < WedgeFull && Flat(ring - Sight.WolfPosition) is var d && d < nearestDistance)
            {
                (nearest, nearestDistance) = (wedge, d);
            }
        }

        return nearest ?? least!;
    }

    /// <summary>The wolf marks, howls or is otherwise held by one of its own actions.</summary>
    private static bool Busy() =>
        Sight.Wolf is { } w && w.GetComponent<WolfFSM>() is { } fsm && fsm != null && (fsm.isPeeing || fsm.isHowling || w.currentAction == WolfAction.Howl);

    private static bool TerritoryHeld() =>
        Ep2MissionManager.CurrentMission is not MarkTerritoryMission || (MarkTerritoryMission.Territory is { } t && MarkTerritoryMission.IsFinished(t.TotalTerritoryQuality, MarkTerritoryMission.Main?.finishedMarkQualityPercentage ?? 90));

    private static string Percentage() =>
        (MarkTerritoryMission.Territory?.TotalTerritoryQualityPercentage ?? 0f).ToString("0", CultureInfo.InvariantCulture);
}
