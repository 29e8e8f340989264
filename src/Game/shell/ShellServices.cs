using Skarnveld.Engine.Core;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Shell;

/// <summary>
/// Builds the shell's object that lives for the whole run (GUI scaling, the window lock, a dialog of its
/// own for messages that must outlive a level load, and the notice of failed settings writes) and
/// reaches that dialog.
/// </summary>
public static class ShellServices
{
    /// <summary>The name of the object of a game level's options menu and its windows.</summary>
    public const string OptionsObjectName = "Options Menu";

    /// <summary>The name of the shell's persistent object.</summary>
    public const string ObjectName = "Shell Services";

    /// <summary>The shell's own OK dialog; none before <see cref="Create"/>.</summary>
    public static InfoDialog? Dialog
    {
        get => LastingDialog.Dialog;
        private set => LastingDialog.Dialog = value;
    }

    /// <summary>
    /// Builds the persistent object with its services. The title level calls it; when the object exists
    /// already (the title was loaded again) the existing one is returned.
    /// </summary>
    public static GameObject Create(Action<GUIScaleManager>? configure = null)
    {
        if (Dialog != null)
        {
            return Dialog.GameObject;
        }

        var go = new GameObject(ObjectName);
        if (GUIScaleManager.Instance() == null)
        {
            // A scaling object made elsewhere (a tool, a test) stays the one in use.
            var scale = go.AddComponent<GUIScaleManager>();
            configure?.Invoke(scale);
        }

        go.AddComponent<WindowManager>();
        Dialog = go.AddComponent<InfoDialog>();
        _ = go.AddComponent<SettingsWriteNotice>();
        EngineObject.DontDestroyOnLoad(go);
        return go;
    }

    /// <summary>
    /// Builds the shell's objects every game level holds: the notice box, the GUI hub for dialogs
    /// without objects of their own, the level's OK dialog (which the cattle ranch drives by name) and
    /// the level's data, and the options menu with the settings, quit, credits, help, keyboard legend and
    /// pack statistics windows on its object. Returns the level data for the level to fill in.
    /// </summary>
    public static LevelData AddLevelServices(bool grayscaleCapable)
    {
        _ = new GameObject("Pop Up Info").AddComponent<PopupInfo>();
        _ = new GameObject("In Game GUI Hub").AddComponent<InGameGuiHub>();
        _ = new GameObject("Info Dialog").AddComponent<InfoDialog>();
        var data = new GameObject("Level Data").AddComponent<LevelData>();
        data.grayscaleCapable = grayscaleCapable;
        AddOptionsMenu();
        return data;
    }

    /// <summary>
    /// The options menu's object. The menu comes first and the keyboard legend before the help window,
    /// so the windows find their menu and legend when they wake.
    /// </summary>
    private static void AddOptionsMenu()
    {
        var go = new GameObject(OptionsObjectName);
        WindowContent.Apply(go.AddComponent<OptionsMenu>());
        var settings = go.AddComponent<QualityMenu>();
        settings.applySettings = true;
        settings.fpsCounter = go.AddComponent<AveragedFPS>();
        FpsDisplay.Attach(settings.fpsCounter);
        _ = go.AddComponent<QuitWindow>();
        WindowContent.Apply(go.AddComponent<CreditsWindow>());
        _ = go.AddComponent<KeyboardLegendWindow>();
        WindowContent.Apply(go.AddComponent<HelpWindow>());
        _ = go.AddComponent<StatsWindow>();
        _ = go.AddComponent<HelpHint>();
    }

    /// <summary>Shows a text in the shell's dialog; without one the text is only in the log.</summary>
    public static void ShowDialog(string text) => LastingDialog.ShowDialog(text);
}
