using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Missions;

namespace Skarnveld.Game.Tests.Content;

/// <summary>The levels' dialog lists and the opening of a new single-player game.</summary>
public sealed class LevelDialogsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_numbered_dialog_has_words_and_a_way_out(int level)
    {
        var dialogs = LevelDialogs.ForLevel(level);
        Assert.Equal(QuestAlert.WolfDiedOnline + 1, dialogs.Count);
        for (var i = 0; i < dialogs.Count; i++)
        {
            var d = dialogs[i];
            Assert.False(string.IsNullOrWhiteSpace(d.headingText), "dialog " + i + " has no heading");
            Assert.False(string.IsNullOrWhiteSpace(d.bodyText), "dialog " + i + " has no body");

            // The loading notice is an alert, closed by the load; every other dialog needs a button.
            Assert.True(i == QuestAlert.Loading || d.buttonText.Length > 0, "dialog " + i + " has no button");
            Assert.InRange(d.delayBeforeButtons, 0f, 10f);
        }

        Assert.Contains(QuestAlert.TimerMark, dialogs[QuestAlert.WolfDiedOnline].bodyText, StringComparison.Ordinal);
        Assert.Contains(QuestAlert.PlayerNameMark, dialogs[QuestAlert.RendezvousReached].bodyText, StringComparison.Ordinal);
        Assert.NotEmpty(dialogs[QuestAlert.WolfDied].cancelButtonText);
        Assert.NotEmpty(dialogs[QuestAlert.MoveToVuzudiDezoz].cancelButtonText);
    }
}
