namespace Skarnveld.Game.Episode2;

/// <summary>Asks the mission dialog to show the dialog with that key (a mission's intro, a warning, the hungry pups).</summary>
public delegate void InitGUICallback(string? dialogKey);
