using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Tests.Saves.Game;

namespace Skarnveld.Game.Tests.Saves.Window;

/// <summary>
/// Game level 1 as the load and save window meets it, with the GUI on a 1366 × 768 screen: the save scene's
/// level and its wolf Luna, the shell's level services with the options menu, the level's quest-alert panel
/// and a text chat. Pushes of new files are recorded instead of made.
/// </summary>
internal sealed class WindowLevel : IDisposable
{
    public WindowLevel(bool withChat = true)
    {
        Scene = new SaveScene(build: index =>
        {
            if (index == 0)
            {
                return;
            }

            ShellServices.Create();
            ShellServices.AddLevelServices(grayscaleCapable: false);
            _ = LevelProgress.Build(index);
            if (withChat)
            {
                _ = new GameObject("Text Chat").AddComponent<TextChatController>();
            }
        }, before: static host =>
        {
            SkinCatalog.Register(host.Runtime.Resources);
            _ = host.InstallGui(1366, 768);
        });
        Host.Step();
        Scene.Walker.MobileControlsShow = true;
        LoadSaveGame.pushNewFiles = Pushes.Add;
    }

    public SaveScene Scene { get; }

    public HeadlessHost Host => Scene.Host;

    public GuiStage Gui => Host.Gui!;

    public OptionsMenu Menu => GameObject.FindObjectOfType<OptionsMenu>()!;

    public QuestAlert Alerts => GameObject.FindObjectOfType<QuestAlert>()!;

    /// <summary>The notice flag of each push of new files asked for.</summary>
    public List<bool> Pushes { get; } = [];

    /// <summary>Opens the options menu and presses its "Load Game" or "Save Game" button, as a player does.</summary>
    public void Open(bool save)
    {
        Menu.ToggleGUI();
        Host.Step();
        Host.ClickControl(save ? OptionsMenu.SaveText : OptionsMenu.LoadText);
        Host.Step();
    }

    /// <summary>Writes a save of Luna in the category, made that many hours before the host's clock; its file name.</summary>
    public string WriteSave(string name, double hoursAgo, bool cattleRanch = false, int location = 0, SaveGameCategory category = SaveGameCategory.SinglePlayer)
    {
        var path = SaveUtil.SaveFilePath(category, name);
        var save = SaveGameFacade.NewSave(path);
        save.pcData = new SaveGameFacade.PCData
        {
            wolf = new SaveGameFacade.Wolf { name = "Luna", id = 4711, health = 90f, energy = 80f },
            stats = new SaveGameFacade.WolfStats(),
        };
        save.locationIndex = location;
        save.isCattleRanchAutosave = cattleRanch;
        save.modified = Host.Now.AddHours(-hoursAgo).Ticks.ToString(CultureInfo.InvariantCulture);
        Assert.True(save.Persist(false));
        return Path.GetFileName(path);
    }

    /// <summary>The controls of the load and save window drawn in the last frame, in drawing order.</summary>
    public List<GuiControlRecord> WindowControls(int windowId = OptionsMenu.LoadSaveWindowId) =>
        [.. Gui.Controls.Where(c => c.WindowId == windowId && c.Kind != GuiControlKind.Window)];

    /// <summary>The names of the listed saves, in drawing order.</summary>
    public List<string> Rows() =>
        [.. WindowControls().Where(static c => c.StyleName is LoadSaveGame.EntryStyle or LoadSaveGame.ChosenEntryStyle).Select(static c => c.Text)];

    public GuiControlRecord Control(string text) => Gui.FindControl(text) ?? throw new InvalidOperationException("\"" + text + "\" was not drawn");

    public bool Drawn(string text) => Gui.FindControl(text) is not null;

    /// <summary>The files of the category's folder.</summary>
    public static string[] FilesIn(SaveGameCategory category) =>
        [.. new DirectoryInfo(SaveUtil.GetSavePath(category)).GetFiles().Select(static f => f.Name).Order(StringComparer.Ordinal)];

    public void Dispose() => Scene.Dispose();
}
