namespace Skarnveld.Game.Shell.Settings;

/// <summary>
/// The menu that opened the settings window: the title menu on the title level, the options menu in a game
/// level. The window tells it when it is drawn, when it closes and when the HUD is switched back on.
/// </summary>
public interface ISettingsWindowOwner
{
    /// <summary>Called in every pass the settings window is drawn: the owner counts a child window as open.</summary>
    void OnSettingsWindowShown();

    /// <summary>Called when the settings window closes: the owner shows itself again.</summary>
    void OnSettingsWindowClosed();

    /// <summary>Called when the player switches the HUD back on in the settings window.</summary>
    void OnHudSwitchedOn();

    /// <summary>Called after the window closed itself because the multiplayer host quit.</summary>
    void OnHostQuit();
}
