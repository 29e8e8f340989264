using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game;

/// <summary>
/// Makes a runtime the game: stored settings, input, physics, the skins and the game's levels. The
/// executable and the tests' game host both set up through here, so a headless test plays the game the
/// window shows; the caller adds only what needs a device (window, renderer, sound, microphone) or a
/// project the game may not reference (the demo levels, the room service that hosting starts locally).
/// A new service or level of the game is registered here, never in the executable.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// Sets the runtime up as the game and answers the settings store it reads and writes (save it when the
    /// game ends). A settings store or input state the host already gave the runtime is kept, so a test
    /// host's fakes stay in place; everything else is installed once.
    /// </summary>
    public static SettingsStore Install(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        using (runtime.MakeCurrent())
        {
            if (options.DataFolder is not null)
            {
                GameFiles.BaseFolder = options.DataFolder;
            }

            SaveUtil.RemoveLeftoverWrites();

            if (options.Touch)
            {
                DeviceFacts.Profile = DeviceProfile.Touch;
            }

            var settings = OpenSettings(runtime, options);
            _ = runtime.Services.GetOrAdd(static () => new InputState());
            if (!runtime.InputStages.OfType<InputStage>().Any())
            {
                runtime.InputStages.Add(new InputStage());
            }

            View.Cameras.MainCameraStep.Install(runtime);

            PhysicsWorld.Install(runtime);
            SkinCatalog.Register(runtime.Resources);
            GameLevels.Register(runtime, options.WarmMusic, options.TidyAfterLevelStart);
            CarcassTemplates.Register(runtime);
            LevelBirds.RegisterTemplates(runtime);
            PupCoatBreeding.Breed = BreedPupCoat;
            PupCoatBreeding.Sync = static coat => (coat as WolfPelts_)?.SynchPupPeltAndColor();
            Splash.startPage = options.TitlePage;
            _ = ShippedWordLists.Load(options.WordLists ?? ShippedWordLists.DefaultPath);
            SaveUtil.NameFilter = new LexiconWolfNameFilter();

            // The multiplayer session reaches the title's choices and the level's wolf, camera and packs through this.
            runtime.Services.Set<Multiplayer.ISessionScene>(new Shell.SessionScene());
            InstallFileSync(runtime);
            return settings;
        }
    }

    /// <summary>
    /// The settings store of the game the options describe, made and given to the runtime on the first call
    /// (<see cref="Install"/> keeps it): a window reads its own settings from it before the rest of the set-up.
    /// </summary>
    public static SettingsStore OpenSettings(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        return runtime.Services.GetOrAdd(() => new SettingsStore(SettingsFolder(options)));
    }

    // The account's file synchronisation reaches the save store, the title and the missions through these.
    private static void InstallFileSync(Runtime runtime)
    {
        runtime.Services.Set<Account.ISyncedSaveFiles>(new SyncedSaveFiles());
        runtime.Services.Set<Account.IFileSyncScene>(new Shell.FileSyncScene());
    }

    // A pup's coat comes of its parents' saved coats; a parent without one passes its coat on as it is.
    private static void BreedPupCoat(int pupIndex, IWolfCoat parent1, IWolfCoat parent2, out int packageIndex, out int peltIndexInPackage, out Color color)
    {
        if (parent1 is WolfPelts_ first && parent2 is WolfPelts_ second)
        {
            first.GeneratePupPelt(pupIndex, first, second, out packageIndex, out peltIndexInPackage, out color);
            return;
        }

        (packageIndex, peltIndexInPackage, color) = (parent1.packageIndex, parent1.peltIndexInPackage, parent1.peltColor);
    }

    /// <summary>The settings live under the data folder when one is given, else in the user's config folder.</summary>
    private static string SettingsFolder(GameOptions options) =>
        options.DataFolder is null
            ? SettingsStore.DefaultFolder(Environment.GetEnvironmentVariable)
            : Path.Combine(options.DataFolder, "config");
}
