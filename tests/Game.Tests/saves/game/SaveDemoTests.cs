/*
 * Runs the save demo's level until it logs its autosave, then checks the logged result and the
 * file in the single-player folder.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Saves;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Tests.Saves.Game;

/// <summary>The save demo's autosave, as the smoke run shows it.</summary>
public sealed class SaveDemoTests
{
    [Fact]
    public void The_save_demo_autosaves_under_its_wolfs_name()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.SaveGame.Number);
        // Waits for the prefix only, so a failed autosave ends the wait too and is caught by the
        // assertion below.
        game.RunUntil(() => game.LogSink.Entries.Any(static e => e.Message.StartsWith("SD: autosave written: ", StringComparison.Ordinal)), "the demo's autosave", 10f);

        Assert.Contains(game.LogSink.Entries, static e => e.Message == "SD: autosave written: True");
        var folder = SaveUtil.GetSavePath(SaveGameCategory.SinglePlayer);
        // Compares the whole folder, so an extra file fails as well.
        Assert.Equal([LoadSaveGame.AutosavePrefix + SaveDemoScene.WolfName + SaveUtil.SaveExtension], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
