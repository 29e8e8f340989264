/*
 * Checks that SaveDesk passes calls and the load window flag on to LoadSaveGame. One test makes a
 * single request per case and looks at the files it leaves behind; the other sets the flag on one
 * side and reads it on the other.
 */
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Saves.Game;

/// <summary>
/// The loader, the missions and the wolf save through the desk in the session: it must reach the running game's
/// own load and save service, with no start of the service first (the desk's answer is there as the code loads).
/// </summary>
public sealed class SaveDeskTests
{
    public enum Ask
    {
        Save,
        TransitionSave,
        AutosaveWolfOnly,
        Autosave,
        OpenLoadWindow,
    }

    /// <summary>
    /// The columns are the request, the save file to read back, its transition flag and whether
    /// Luna's wolf file must exist. The wolf-only autosave writes that file but no save, and
    /// opening the window writes neither.
    /// </summary>
    [Theory]
    [InlineData(Ask.Save, "Desk.skarnveld", false, true)]
    [InlineData(Ask.TransitionSave, "Desk.skarnveld", true, true)]
    [InlineData(Ask.AutosaveWolfOnly, null, false, true)]
    [InlineData(Ask.Autosave, "Autosave-Luna.skarnveld", false, true)]
    [InlineData(Ask.OpenLoadWindow, null, false, false)]
    public void The_desk_reaches_the_running_games_saves(Ask ask, string? saveFile, bool transition, bool wolfFile)
    {
        using var scene = new SaveScene();
        var autosave = SaveScene.SaveFile("Autosave-Luna.skarnveld");
        switch (ask)
        {
            case Ask.Save:
            case Ask.TransitionSave:
                Assert.True(SaveDesk.Save(saveFile!, transition, false));
                break;
            case Ask.AutosaveWolfOnly:
                SaveDesk.Autosave(true, false);
                break;
            case Ask.Autosave:
                SaveDesk.Autosave(false, false);
                break;
            case Ask.OpenLoadWindow:
                SaveDesk.selectLoadFile = true;
                Assert.True(LoadSaveGame.selectLoadFile);
                break;
        }

        Assert.Equal(wolfFile, File.Exists(SaveUtil.WolfFilePath("Luna")));
        // Checked in each case, so a wolf-only autosave that also wrote a full one would fail
        // here.
        Assert.Equal(ask == Ask.Autosave, File.Exists(autosave));
        if (saveFile is not null)
        {
            var sg = SaveGameFacade.ReadSave(SaveScene.SaveFile(saveFile));
            Assert.Equal(("Luna", transition), (sg.pcData!.wolf!.name, sg.transitionToZavizoVovuv));
        }
    }

    [Fact]
    public void Closing_the_load_window_through_the_desk_reaches_the_service()
    {
        using var scene = new SaveScene();
        LoadSaveGame.selectLoadFile = true;
        // The flag was raised on the service and is read through the desk; below it is lowered
        // through the desk and read on the service. Both must share one value.
        Assert.True(SaveDesk.selectLoadFile);

        SaveDesk.selectLoadFile = false;

        Assert.False(LoadSaveGame.selectLoadFile);
    }
}
