using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Account;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Session;

/// <summary>
/// The level loader. Loading a game level goes through <see cref="LoadLevel(int)"/>, which sets the
/// episode from the level first; leaving a level for the title goes through <see cref="LoadSplash"/>.
/// Loads take effect at the end of the frame, so callers return at once after asking.
/// </summary>
public static class Loader
{
    public const int splash = 0;
    public const int riraveri = 1;
    public const int vuzudi = 2;
    public const int rodoRorir = 3;
    public const int ranch = 4;

    /// <summary>What the player is told when a save names no level the game has.</summary>
    public const string UnloadableSaveText = "This save cannot be loaded";

    /// <summary>The level of each save location index: Riraveri Zadariru, Vuzudi Dezoz winter and spring, Rade Duder.</summary>
    private static readonly int[] levelOfLocation = [riraveri, vuzudi, vuzudi, rodoRorir];

    /// <summary>The episode-two initialiser: takes the save entry to load.</summary>
    public delegate void LoaderFunc(SaveDescriptor sd);

    private static readonly RuntimeLocal<LoaderFunc?> _initCallback = new();
    private static readonly RuntimeLocal<bool> _isMultiplayer = new();
    private static readonly RuntimeLocal<bool> _isJustromMarking = new();

    /// <summary>The registered episode-two initialiser; none until the load and save service registers one.</summary>
    public static LoaderFunc? initCallback
    {
        get => _initCallback.Value;
        set => _initCallback.Value = value;
    }

    /// <summary>Set when the player left a multiplayer session for the title; the title menu reads and clears it.</summary>
    public static bool IsMultiplayer
    {
        get => _isMultiplayer.Value;
        set => _isMultiplayer.Value = value;
    }

    public static bool IsJustromMarking
    {
        get => _isJustromMarking.Value;
        set => _isJustromMarking.Value = value;
    }

    /// <summary>
    /// The season of the seasonal animal looks: 0 winter, 1 spring, 2 summer (never answered), 3 fall.
    /// Every level but Vuzudi Dezoz is in fall; Vuzudi Dezoz is in winter until its spring switch.
    /// </summary>
    public static int Season => Levels.LoadedLevel != vuzudi ? 3 : SpringSeason.IsSpring ? 1 : 0;

    /// <summary>Runs the registered episode-two initialiser with a save entry and does nothing else.</summary>
    public static void InitEp2(SaveDescriptor sd) => initCallback?.Invoke(sd);

    /// <summary>Loads the level at the build index, with the episode set from it (levels 1 and 3 are episode one).</summary>
    public static void LoadLevel(int lvl)
    {
        LevelResets.RunAll();
        GlobalStated.CurrentEpisode = lvl is riraveri or rodoRorir ? SVEpisode.Ep1 : SVEpisode.Ep2;
        Levels.Load(lvl);
    }

    /// <summary>
    /// Loads the level of a save. A save whose location is not one of the game's goes back to the title
    /// with a dialog that says so, rather than leaving the player in front of an empty screen.
    /// </summary>
    public static void LoadLevel(SaveGameFacade sg)
    {
        ArgumentNullException.ThrowIfNull(sg);
        if (LevelOfLocation(sg.locationIndex) is int level)
        {
            LoadLevel(level);
            return;
        }

        Log.Warning("LD: the save's location index " + sg.locationIndex.ToString(CultureInfo.InvariantCulture) + " is no level; back to the title");
        Levels.Load(splash);
        LastingDialog.ShowDialog(UnloadableSaveText);
    }

    /// <summary>The build index of a save's location index, or none for an index outside 0 to 3.</summary>
    public static int? LevelOfLocation(int locationIndex) =>
        locationIndex >= 0 && locationIndex < levelOfLocation.Length ? levelOfLocation[locationIndex] : null;

    /// <summary>Returns to the title level, autosaving first when asked and leaving a multiplayer session after that.</summary>
    public static void LoadSplash(bool autosave, bool autosaveWolfOnly)
    {
        if (autosave)
        {
            LoadSaveGame.Autosave(autosaveWolfOnly, false);
        }

        var sessionWasOn = GlobalState.DoNetworking;
        if (sessionWasOn && RoomLink.IsConnected())
        {
            RoomLink.NextDisconnectOnPurpose();
            RoomLink.Disconnect();
        }

        IsMultiplayer = sessionWasOn;
        LevelResets.RunAll();
        var sync = GameObject.FindObjectOfType<TovrinFileSynchronization>();
        if (sync != null)
        {
            sync.PushNew(true);
        }

        Levels.Load(splash);
    }
}
