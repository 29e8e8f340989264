/*
 * Plays the title screen's route to a saved game: open the single-player page, list the saves,
 * remove one after the question and load the one that is left. It drives a TitleHost by clicking
 * texts and reads the result from LoadSaveGame, the recorded pushes and the loaded level. Write
 * puts the saves on disk, which must happen before the menu lists them.
 */
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.Shell.Title;

namespace Skarnveld.Game.Tests.Saves.Window;

public sealed class TitleLoadWindowTests
{
    [Fact]
    public void The_single_player_pages_saved_game_lists_the_saves_asks_before_removing_one_and_loads_another()
    {
        using var title = new TitleHost();
        var pushes = new List<bool>();
        // Records the pushes in the test's list instead of making them; the single entry expected
        // later comes from the removal.
        LoadSaveGame.pushNewFiles = pushes.Add;
        Write("Riverside", 4, location: 3);
        Write("Old den", 40, location: 0);
        title.ShowMenu();
        title.Click(Splash.SinglePlayerText);
        title.Click(Splash.LoadSavedGameText);

        Assert.Equal(["Riverside", "Old den"], LoadSaveGame.choices!.Select(static d => d.PrettyName));
        Assert.True(title.Drawn("Old den"));

        title.Click("Old den");
        title.Click(LoadSaveGame.DeleteText);
        Assert.True(title.Drawn(LoadSaveGame.RemoveQuestionText + "Old den'"));
        Assert.True(LoadSaveGame.areYouSure);

        title.Click(LoadSaveGame.YesText);
        Assert.False(title.Drawn("Old den"));
        Assert.Equal([true], pushes);

        // No row is clicked after the removal, so the choice must have moved to Riverside by
        // itself. Its location 3 has to lead to rodoRorir.
        title.Click(LoadSaveGame.LoadText);
        Assert.Equal(Loader.rodoRorir, Levels.LoadedLevel);
        Assert.Null(Splash.Current);
    }

    private static void Write(string name, int hoursAgo, int location)
    {
        var save = SaveGameFacade.NewSave(SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, name));
        save.pcData = new SaveGameFacade.PCData
        {
            wolf = new SaveGameFacade.Wolf { name = "Luna", health = 70f, energy = 70f },
            stats = new SaveGameFacade.WolfStats(),
        };
        save.locationIndex = location;
        // The list is sorted by this stamp, so 4 hours puts Riverside before Old den at 40.
        save.modified = Time.LocalNow.AddHours(-hoursAgo).Ticks.ToString(CultureInfo.InvariantCulture);
        Assert.True(save.Persist(false));
    }
}
