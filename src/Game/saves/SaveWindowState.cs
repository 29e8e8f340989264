/*
 * Keeps the load and save window's list, selection, notice and cached question in one mutable
 * object that the window's drawing code reads and writes.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Saves;

/// <summary>The window's state of one game: it survives closing and reopening.</summary>
internal sealed class SaveWindowState(Action<bool> pushNewFiles)
{
    public Vector2 scrollPosition;
    public SaveDescriptor[]? choices;
    public int fileChoice;
    public int lastFileChoice = -1;
    public string saveField = string.Empty;
    public IGameMenu? optionsMenu;
    public string? notice;
    public bool listFailed;
    public float noticeUntil;
    public Action<bool> pushNewFiles = pushNewFiles;
    public SaveListRows rows = new();
    public string question = string.Empty;
    /// <summary>
    /// The entry `question` was built for, compared by reference, so a different descriptor object
    /// makes the text be built again.
    /// </summary>
    public SaveDescriptor? questionFor;
}
