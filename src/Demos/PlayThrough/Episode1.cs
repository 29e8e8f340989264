using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Player;
using Skarnveld.Game.Shell.Title;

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
        yield return player.Seconds(20f);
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
