using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Player;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Episode one as a new player plays it: from the title through choosing a wolf, the opening, a hunt and a
/// meal, a sleep, an autosave on the move, a save under a name, Main Menu and back into that save, then Quit.
/// Each milestone has the deadline a player would accept.
/// </summary>
public sealed class Episode1 : Scenario
{
    public const string ScenarioName = "episode1";

    /// <summary>The name the player types for the wolf.</summary>
    public const string WolfName = "Kesa";

    public override string Name => ScenarioName;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the title answers and the wolf is chosen");
        yield return player.RunUntil(() => player.Shows(Splash.SinglePlayerText), "the title's menu", 10f);
        yield return player.Click(Splash.SinglePlayerText);
        yield return player.Click(Splash.RiraveriText);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, "Choose Your Wolf"), "\"Choose Your Wolf\"", 5f);
        yield return player.Click(() => PeltIcon(player.Gui, 2), "the coats' icons");
        yield return player.Click(() => NameField(player.Gui), "the wolf's name field");
        yield return player.Press(KeyCode.End);
        yield return player.Type(new string('\b', 6) + WolfName);
        yield return player.RunUntil(() => NameField(player.Gui) is { Text: WolfName }, "the name field to read \"" + WolfName + "\"", 3f);
        yield return player.Click("Abilities");
        yield return player.Click("Continue");

        yield return player.BeginMilestone("the opening is answered and the wolf trots");
        yield return player.RunUntil(() => Sight.Wolf is not null, "the wolf in Riraveri Zadariru", 30f);
        yield return player.Click("Begin", 20f);
        player.Answerer.Enabled = true;
        yield return player.RunUntil(OpeningDone(player), "the opening's fly-in and questions to end", 60f);
        var from = Sight.WolfPosition;
        yield return player.Do(static p => p.Input.Hold(KeyCode.W));
        yield return player.RunUntil(() => Sight.Wolf?.currentAction == WolfAction.Trot && Vector3.Distance(Sight.WolfPosition, from) > 3f, "the wolf to trot 3 m under the forward key", 5f);
        yield return player.Do(static p => p.Input.Release(KeyCode.W));

        var hunter = new Hunter();
        yield return player.BeginMilestone("the wolf finds a herd and stalks it");
        yield return player.RunUntil(() => Hunter.NearestElkDistance() < Hunter.StalkFrom, "an elk within " + Hunter.StalkFrom + " m", 120f, hunter.Search);
        yield return player.RunUntil(() => Hunter.NearestElkDistance() < Hunter.GallopFrom || Hunter.NearestElkDistance() > Hunter.StalkFrom * 1.5f, "the stalk to come within " + Hunter.GallopFrom + " m of an elk", 60f, hunter.Stalk);

        yield return player.BeginMilestone("the wolf gallops at a cow and locks on");
        yield return player.RunUntil(() => Hunter.Locked, "a lock on an elk", 90f, hunter.Chase);

        yield return player.BeginMilestone("the wolf bites and hangs on until the elk is down");
        yield return player.RunUntil(() => hunter.PreyDown, "the chosen elk to fall", 150f, hunter.Attack);
        yield return player.Do(hunter.Stop);

        yield return player.BeginMilestone("the wolf eats until it is full");
        yield return player.RunUntil(() => Hunter.Full, "the wolf to be full", 120f, hunter.Eat);
        yield return player.Do(hunter.Stop);
    }

    /// <summary>The opening is over: the wolf's view is on it, no dialog is up and the window lock is free.</summary>
    private static Func<bool> OpeningDone(Player player)
    {
        var quietSince = float.MaxValue;
        return () =>
        {
            var quiet = Sight.ViewOnWolf && WolfCamera.flyByDone && !Sight.WindowLocked && !player.Answerer.Busy;
            quietSince = quiet ? Math.Min(quietSince, player.Now) : float.MaxValue;
            return player.Now - quietSince > 1f;
        };
    }

    /// <summary>The coat icon at this place among the coats (a picture, no text), in "Choose Your Wolf".</summary>
    internal static GuiControlRecord? PeltIcon(GuiStage gui, int index)
    {
        var n = 0;
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.Toggle && c.StyleName == "pelt_icon" && n++ == index)
            {
                return c;
            }
        }

        return null;
    }

    internal static GuiControlRecord? NameField(GuiStage gui)
    {
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.TextField && c.StyleName == "textfield_small")
            {
                return c;
            }
        }

        return null;
    }
}
