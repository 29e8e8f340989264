namespace Skarnveld.Game.Ui;

/// <summary>The title menu as the windows over it see it: they hide it while they show and hand control back to it.</summary>
public interface ITitleMenu
{
    /// <summary>Hides the menu, or shows its main page again.</summary>
    void ToggleGUI(bool flag);

    /// <summary>Stops drawing the menu without choosing another page (a save is being loaded).</summary>
    void StopDrawing();
}
