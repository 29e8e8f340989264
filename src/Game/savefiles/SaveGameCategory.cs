namespace Skarnveld.Game.SaveFiles;

/// <summary>The kind of a stored file, which is also its folder under the game's save folder.</summary>
public enum SaveGameCategory
{
    /// <summary>Wolf files, in "Wolves".</summary>
    WolfData = 0,

    /// <summary>Single-player saves, in "SinglePlayer".</summary>
    SinglePlayer = 1,

    /// <summary>Saved public multiplayer games, in "MultiplayerOpen".</summary>
    MultiplayerOpen = 2,

    /// <summary>Saved private multiplayer games, in "MultiplayerPrivate".</summary>
    MultiplayerPrivate = 3,
}
