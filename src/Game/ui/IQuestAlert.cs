using System.Collections;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui;

/// <summary>
/// The level's numbered message panel as the gameplay below the missions sees it: the wolf asks for a dialog by
/// number and listens for its end.
/// </summary>
public interface IQuestAlert
{
    /// <summary>The territory-quality dialog, shown only after the camera's fly-by.</summary>
    const int TerritoryQuality = 17;

    /// <summary>The death of the player's wolf in single player, which may repeat.</summary>
    const int WolfDied = 32;

    /// <summary>The death of the player's wolf in multiplayer, with a live countdown.</summary>
    const int WolfDiedOnline = 43;

    /// <summary>Shows dialog <paramref name="index"/>; with <paramref name="hideOK"/> it never gets buttons.</summary>
    IEnumerator ShowDialog(int index, bool hideOK);

    /// <summary>Shows dialog <paramref name="index"/> as an alert: without buttons, and only where alerts may show.</summary>
    IEnumerator ShowAlert(int index);

    /// <summary>Closes the dialog on screen, telling the listeners which one ended when asked.</summary>
    void Close(bool cancelButtonPressed, bool tellListeners);

    /// <summary>Adds an object to be told when dialogs end; an object already listening is not added twice.</summary>
    void RegisterListener(EngineObject listener);

    /// <summary>Shows tutorial <paramref name="index"/> unless the tutorials are off or a blocker stands.</summary>
    IEnumerator ShowTutorial(int index);

    /// <summary>The player wants the tutorials shown.</summary>
    bool TutorialsOn();
}
