/*
 * Checks that a wolf record with no chosen file gets the path SaveUtil builds for the name "Wolf",
 * and that persisting it creates that file inside the host's data folder.
 */
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Tests.Player;

/// <summary>Where a wolf that starts with no chosen wolf file keeps its new one.</summary>
public sealed class NewWolfFileTests
{
    [Fact]
    public void A_wolf_started_without_a_wolf_file_writes_its_new_one_into_the_wolves_folder()
    {
        using var rig = new WolfRig();
        var record = LoadSaveGame.wolfDataFacade!;
        Assert.Equal(rig.Run(static () => SaveUtil.WolfFilePath("Wolf")), record.wolfFilePath);
        // Persist is only tried once the record has stats, so an empty set is supplied if there is
        // none.
        record.stats ??= new SaveGameFacade.WolfStats();
        Assert.True(rig.Run(() => record.Persist(false)));
        Assert.True(File.Exists(record.wolfFilePath));
        Assert.StartsWith(rig.Host.DataFolder, Path.GetFullPath(record.wolfFilePath), StringComparison.Ordinal);
        // A bare "Wolf" would resolve against the process's working directory.
        Assert.False(File.Exists("Wolf"), "nothing is written beside the running game");
    }
}
