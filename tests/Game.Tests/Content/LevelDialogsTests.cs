using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Shell;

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

    [Fact]
    public void A_new_game_opens_with_the_welcome_and_then_asks_for_the_difficulty()
    {
        using var host = new HeadlessHost();
        SkinCatalog.Register(host.Runtime.Resources);
        host.InstallGui(1366, 768);
        _ = new GameObject("Hub").AddComponent<InGameGuiHub>();
        var alert = QuestAlertPanel.Build(LevelDialogs.ForLevel(1));
        var opening = alert.GameObject.AddComponent<LevelOpening>();
        opening.alert = alert;
        opening.openingDialog = QuestAlert.Welcome;
        opening.difficulty = LevelProgress.AddDifficultyDialog();
        host.Step(2);
        Assert.Equal(QuestAlert.Welcome, alert.currentAlert);
        Assert.False(alert.okButton!.GameObject.ActiveSelf);

        host.RunFor(LevelDialogs.OpeningDelay + 0.1f);
        Assert.True(alert.okButton.GameObject.ActiveSelf);
        Assert.False(opening.difficulty.IsDisplaying());

        alert.okButton.OnClick.Invoke();
        host.Step(2);
        Assert.True(opening.difficulty.IsDisplaying());
        host.ClickControl(LevelProgress.DifficultyNames[1]);
        Assert.False(WindowManager.isLocked);
    }
}
