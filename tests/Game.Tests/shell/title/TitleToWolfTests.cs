/*
 * Follows the single-player path from the main page through a level button to the wolf screen,
 * which must open in single-player mode with the chosen level already stored in NetworkController.
 */
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Shell.Title;

/// <summary>The single-player choices lead into "Choose Your Wolf" with the level they start.</summary>
public sealed class TitleToWolfTests
{
    [Theory]
    [InlineData(Splash.RiraveriText, 1)]
    [InlineData(Splash.RadeText, 3)]
    public void A_single_player_level_opens_Choose_Your_Wolf_for_that_level(string button, int level)
    {
        using var title = new TitleHost();
        title.ShowMenu();
        title.Click(Splash.SinglePlayerText);
        title.Click(button);

        Assert.True(title.Splash.customize!.IsShowing);
        Assert.False(title.Splash.customize.isMultiplayer);
        Assert.Equal(level, NetworkController.mainGameLevel);
        // The title stops drawing its own pages once the wolf screen is showing, so the two don't
        // overlap.
        Assert.False(title.Splash.doGUIStuff);
        Assert.True(title.Drawn("Create New Wolf"));
        Assert.True(title.Drawn("Continue"));
    }
}
