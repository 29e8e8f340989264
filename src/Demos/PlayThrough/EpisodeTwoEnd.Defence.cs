using Skarnveld.Engine.Gui;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>The den's defence, current in the loaded game, is taken up with its page's button.</summary>
public sealed partial class EpisodeTwoEnd
{
    /// <summary>The mission dialog's two windows: its pages, and the page that tells of the pups.</summary>
    private static readonly int[] DialogWindows = [Ep2MissionDialog.MainWindowId, Ep2MissionDialog.GotPupsWindowId];

    /// <summary>The loaded game asks for the den's defence with its page; its button starts the raids.</summary>
    public IEnumerable<Wait> TakeTheDefence(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the den's defence is taken up");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        var page = Ep2MissionDialog.Main is { } dialog && dialog != null ? dialog.defendDenDialog : new LargeDialogContent();
        yield return player.RunUntil(() => Ep2MissionManager.CurrentMission is DefendDenMission && Button(player, page.buttonText) is not null && player.Shows(page.headingText), "the \"" + page.headingText + "\" dialog with its button \"" + page.buttonText + "\"", 60f);
        yield return player.Do(static p => p.Picture("the Defend the Den dialog after the load"));
        yield return player.Click(() => Button(player, page.buttonText), "the button \"" + page.buttonText + "\"");
        var tutorial = Ep2MissionDialog.Main is { } d && d != null ? d.tutorialHeadingText : "What to Do";
        yield return player.RunUntil(() => !player.ShowsWindow(DialogWindows) || player.Shows(tutorial), "the dialog to close or turn to its \"" + tutorial + "\" page", 10f);
        if (player.Shows(tutorial))
        {
            yield return player.Click(() => Button(player, "Done"), "the button \"Done\"");
        }

        yield return player.RunUntil(static () => DefendDenMission.Main is { MissionIsActive: true }, "the den's defence to run", 10f);
        yield return player.Do(static p => p.Answerer.Enabled = true);
    }

    private static GuiControlRecord? Button(Player player, string text) => player.FindUsableIn(DialogWindows, GuiControlKind.Button, text);
}
