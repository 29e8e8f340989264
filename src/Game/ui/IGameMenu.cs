namespace Skarnveld.Game.Ui;

/// <summary>The in-game options menu as the gameplay sees it: whether it shows, and the switch that opens or closes it.</summary>
public interface IGameMenu
{
    /// <summary>The menu shows.</summary>
    bool IsShowing { get; }

    /// <summary>One of the menu's child windows is open.</summary>
    bool ChildOpen { get; }

    /// <summary>Opens the menu, or closes it.</summary>
    void ToggleGUI();
}
