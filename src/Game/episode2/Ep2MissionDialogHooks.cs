using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// What the mission dialog asks of the screens above it: the options menu's forced load and save dialogs and the
/// save of the running game. The level that builds the dialog installs them; unset, the dialog logs and goes on.
/// </summary>
public static class Ep2MissionDialogHooks
{
    private static readonly RuntimeLocal<Action?> _forceLoadDialog = new();
    private static readonly RuntimeLocal<Action?> _forceSaveDialog = new();
    private static readonly RuntimeLocal<Action<string>?> _saveGame = new();
    private static readonly RuntimeLocal<Action?> _initPredators = new();
    private static readonly RuntimeLocal<Action<InitGUICallback, InitGUICallback, InitGUICallback>?> _bindExtra = new();

    /// <summary>Opens the options menu's load dialog (after the dead-pups dialog's cancel).</summary>
    public static Action? ForceLoadDialog
    {
        get => _forceLoadDialog.Value;
        set => _forceLoadDialog.Value = value;
    }

    /// <summary>Opens the options menu's save dialog (as the final journey starts).</summary>
    public static Action? ForceSaveDialog
    {
        get => _forceSaveDialog.Value;
        set => _forceSaveDialog.Value = value;
    }

    /// <summary>Saves the running game under the given name (the pups' autosave).</summary>
    public static Action<string>? SaveGame
    {
        get => _saveGame.Value;
        set => _saveGame.Value = value;
    }

    /// <summary>
    /// Binds the callbacks of the pups and the journey that the missions do not carry themselves: given the
    /// dialog's set-up at once, after the delay, and the journey's cancel.
    /// </summary>
    public static Action<InitGUICallback, InitGUICallback, InitGUICallback>? BindExtraCallbacks
    {
        get => _bindExtra.Value;
        set => _bindExtra.Value = value;
    }

    /// <summary>Sets the den's predators up again after the journey's cancel, with a breather of the grow-pups mission's bounds.</summary>
    public static Action? InitPredatorsAfterCancel
    {
        get => _initPredators.Value;
        set => _initPredators.Value = value;
    }
}
