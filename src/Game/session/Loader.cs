using Skarnveld.Engine.Core;
using Skarnveld.Game.Account;

namespace Skarnveld.Game.Session;

/// <summary>
/// The level loader. Loading a game level goes through <see cref="LoadLevel(int)"/>, which sets the
/// episode from the level first; leaving a level for the title goes through <see cref="LoadSplash"/>. Loading
/// a save's level and the episode-two initialiser take a save's record and entry, so they are kept with the
/// save files (<c>LoaderSaves</c>) and called as members of the loader.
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

    private static readonly RuntimeLocal<bool> _isMultiplayer = new();
    private static readonly RuntimeLocal<bool> _isJustromMarking = new();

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

    /// <summary>Loads the level at the build index, with the episode set from it (levels 1 and 3 are episode one).</summary>
    public static void LoadLevel(int lvl)
    {
        LevelResets.RunAll();
        SetEpisodeOf(lvl);
        Levels.Load(lvl);
    }

    /// <summary>Sets the episode a game level belongs to (levels 1 and 3 are episode one, 2 and 4 episode two).</summary>
    public static void SetEpisodeOf(int lvl) =>
        GlobalStated.CurrentEpisode = lvl is riraveri or rodoRorir ? SVEpisode.Ep1 : SVEpisode.Ep2;

    /// <summary>The build index of a save's location index, or none for an index outside 0 to 3.</summary>
    public static int? LevelOfLocation(int locationIndex) =>
        locationIndex >= 0 && locationIndex < levelOfLocation.Length ? levelOfLocation[locationIndex] : null;

    /// <summary>Returns to the title level, autosaving first when asked and leaving a multiplayer session after that.</summary>
    public static void LoadSplash(bool autosave, bool autosaveWolfOnly)
    {
        if (autosave)
        {
            SaveDesk.Autosave(autosaveWolfOnly, false);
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
