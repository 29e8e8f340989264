using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.SaveFiles.Store;

/// <summary>
/// The level loader's part that takes saves: loading a save's level, and the episode-two initialiser the load
/// and save service registers. Called as members of <see cref="Loader"/>; kept here, beside the save's record
/// and entry they take.
/// </summary>
public static class LoaderSaves
{
    private static readonly RuntimeLocal<LoaderFunc?> _initCallback = new();

    extension(Loader)
    {
        /// <summary>The registered episode-two initialiser; none until the load and save service registers one.</summary>
        public static LoaderFunc? initCallback
        {
            get => _initCallback.Value;
            set => _initCallback.Value = value;
        }

        /// <summary>Runs the registered episode-two initialiser with a save entry and does nothing else.</summary>
        public static void InitEp2(SaveDescriptor sd) => _initCallback.Value?.Invoke(sd);

        /// <summary>
        /// Loads the level of a save. A save whose location is not one of the game's goes back to the title
        /// with a dialog that says so, rather than leaving the player in front of an empty screen.
        /// </summary>
        public static void LoadLevel(SaveGameFacade sg)
        {
            ArgumentNullException.ThrowIfNull(sg);
            if (Loader.LevelOfLocation(sg.locationIndex) is int level)
            {
                Loader.LoadLevel(level);
                return;
            }

            Log.Warning("LD: the save's location index " + sg.locationIndex.ToString(CultureInfo.InvariantCulture) + " is no level; back to the title");
            Levels.Load(Loader.splash);
            LastingDialog.ShowDialog(Loader.UnloadableSaveText);
        }
    }
}
