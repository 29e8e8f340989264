namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// What the text chat asks of the screens and of the player's wolf, which sit above it: whether the map, the HUD
/// or the settings window stand in its way, which help window takes the keyboard back, and the wolf's touch
/// controls. The level's screens answer it; without them the chat behaves as on a plain screen with the HUD shown.
/// </summary>
public interface IChatScreens
{
    /// <summary>The world map is open.</summary>
    bool MapShowing { get; }

    /// <summary>The HUD is shown (the settings can hide it).</summary>
    bool HudShown { get; }

    /// <summary>The settings window is open.</summary>
    bool SettingsOpen { get; }

    /// <summary>The window id of the controls legend or the help window, whichever shows; -1 when neither.</summary>
    int ShowingHelpWindowId { get; }

    /// <summary>The player's wolf exists.</summary>
    bool WolfExists { get; }

    /// <summary>The player's wolf is steered by the touch controls.</summary>
    bool WolfUsesTouchControls { get; }

    /// <summary>Switches the wolf's touch stick off (true) or on again while the player types.</summary>
    void SetJoystickSuspended(bool suspended);
}
