/*
 * Builds a running title level with the customization window in it and gives tests short ways to
 * drive it. The constructor's order matters: host, GUI and catalogs first, then the saved wolves
 * and the cache that lists them, then the levels, and finally the title is loaded. A test then
 * calls Open, acts through Click and TypeName, which step frames themselves, and reads the window,
 * the preview or the current wolf.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Pelts;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Saves.Customize;

/// <summary>
/// A headless title with "Choose Your Wolf" dressed as the game dresses it (pelts, body extras, the preview
/// stage) on a 1366 × 768 GUI; the title menu's own page stays away. Saved wolves can be written first.
/// </summary>
internal sealed class CustomizeHost : IDisposable
{
    public CustomizeHost(params string[] savedWolves)
    {
        Host = new HeadlessHost();
        Gui = Host.InstallGui(1366, 768);
        SkinCatalog.Register(Host.Runtime.Resources);
        PeltCatalog.Register(Host.Runtime);
        foreach (var name in savedWolves)
        {
            var wolf = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(name));
            (wolf.strength, wolf.stamina, wolf.speed, wolf.size, wolf.graySelection, wolf.tintSelection) = (0.6f, 0.5f, 0.4f, 1.02f, 70f, 20f);
            // Writing fails for a wolf without stats, so they are filled in before Persist.
            wolf.stats = new SaveGameFacade.WolfStats();
            Assert.True(wolf.Persist(true), string.Join("\n", Host.LogSink.Entries.Select(static e => e.Message)));
        }

        SaveUtil.UpdateCache();
        Host.Runtime.Levels.Register(0, "Title", () =>
        {
            ShellServices.Create();
            TitleObjects.Build(static name => AudioClip.Create(name, new float[4410], 1, 44100));
            _ = WolfCustomizationScene.Build();
        });
        // These levels hold just the shell services, enough for a test to see which level was
        // loaded.
        for (var i = 1; i <= 4; i++)
        {
            Host.Runtime.Levels.Register(i, "Level " + i, static () => ShellServices.Create());
        }

        Host.Runtime.LoadLevelNow(0);
        Host.Step();
        // Splash.Current is read after the first step. Cancelling its pending calls keeps them
        // from bringing up the menu page later.
        Splash.Current!.CancelInvoke();
        Window.blinkSound = AudioClip.Create("Blink", [.. Enumerable.Repeat(0.2f, 88200)], 1, 44100);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GuiStage Gui { get; }

    public CustomizeWolfWindow Window => GameObject.Find(Splash.CustomizeWindowName)!.GetComponent<CustomizeWolfWindow>()!;

    public WolfPreview Preview => Window.wolfPreview!;

    public WolfDataFacade Current => LoadSaveGame.wolfDataFacade!;

    /// <summary>Opens the window for a single-player game of the level, as the title menu does.</summary>
    public CustomizeHost Open(int level = 1)
    {
        // This is the level that "Continue" loads in a single-player game.
        NetworkController.mainGameLevel = level;
        Window.isMultiplayer = false;
        Window.ToggleGUI();
        Host.Step(2);
        return this;
    }

    public bool Drawn(string text) => Gui.FindControl(text) is not null;

    public GuiControlRecord Control(string text) => Gui.FindControl(text) ?? throw new InvalidOperationException("No control " + text + " was drawn");

    public void Click(string text)
    {
        Host.ClickControl(text);
        Host.Step();
    }

    /// <summary>Types into the name field, as a player clicking it and typing.</summary>
    public void TypeName(string text)
    {
        var field = Gui.Controls.First(static c => c.StyleName == "textfield_small");
        Gui.QueueClick(field.ScreenRect.Center);
        Host.Step();
        // End puts the caret behind the text so that Backspace can reach all of it. Twenty presses
        // are more than enough, as the field holds eleven characters. The new text is queued after
        // a step, once the field is empty.
        Gui.QueueKey(Engine.Input.KeyCode.End);
        Host.Step();
        for (var i = 0; i < 20; i++)
        {
            Gui.QueueKey(Engine.Input.KeyCode.Backspace);
        }

        Host.Step();
        Gui.QueueText(text);
        Host.Step(2);
    }

    /// <summary>
    /// Counts 0 while the window has no AudioSource, so it can be read before any blink.
    /// </summary>
    public int BlinkSounds => Window.GetComponent<AudioSource>() is { } voice ? voice.OneShotCount : 0;

    public string WolfPath(string name) => SaveUtil.WolfFilePath(name);

    public void Dispose() => Host.Dispose();
}
