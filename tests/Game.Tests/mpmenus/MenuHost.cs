using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.Shell.Title;

namespace Skarnveld.Game.Tests.MpMenus;

/// <summary>The title with its multiplayer windows, the main page up, and the ways a player uses them.</summary>
internal sealed class MenuHost : IDisposable
{
    public MenuHost(Action<Engine.Testing.HeadlessHost>? before = null)
    {
        Title = new TitleHost(before: before);
        Title.ShowMenu();
    }

    public TitleHost Title { get; }

    public Engine.Testing.HeadlessHost Host => Title.Host;

    public GuiStage Gui => Title.Gui;

    public Splash Splash => Title.Splash;

    public MultiplayerWindow Menu => Splash.multiplayer!;

    public StartMultiplayerWindow HostWindow => Splash.GetComponent<StartMultiplayerWindow>()!;

    public RulesGUI Rules => Splash.rulesGUI!;

    /// <summary>Hands the title a word-list bundle of the test's texts, as the download does: the online bank loads.</summary>
    public void LoadWords(string rules = "Be kind.\nPlay fair.")
    {
        var texts = TitleHost.AllTexts();
        texts["MP Rules"] = rules;
        var read = WordListBundle.Read(TitleHost.Bundle(texts, null));
        Assert.True(read.Ok, read.Error);
        Splash.ApplyBundle(read.Value!);
    }

    public bool Drawn(string text) => Title.Drawn(text);

    public void Click(string text) => Title.Click(text);

    /// <summary>Clicks a control found in the last frame, then runs a frame more.</summary>
    public void Click(GuiControlRecord control)
    {
        Gui.QueueClick(control.ScreenRect.Center);
        Host.Step();
        Host.Step();
    }

    /// <summary>The controls with the text, left to right.</summary>
    public List<GuiControlRecord> All(string text) => [.. Gui.Controls.Where(c => c.Text == text && c.Kind != GuiControlKind.Window).OrderBy(static c => c.ScreenRect.x)];

    /// <summary>The text fields of the host window, top to bottom.</summary>
    public List<GuiControlRecord> Fields() =>
        [.. Gui.Controls.Where(static c => c.Kind == GuiControlKind.TextField && c.WindowId == StartMultiplayerWindow.WindowId).OrderBy(static c => c.ScreenRect.y)];

    /// <summary>Clicks into a field of the host window and types.</summary>
    public void TypeInto(int field, string text)
    {
        Click(Fields()[field]);
        Gui.QueueText(text);
        Host.Step();
        Host.Step();
    }

    /// <summary>The host window open as the game set-up's button opens it, the wolf's name chosen.</summary>
    public void OpenHostWindow(bool isPrivate, string wolfName = "Kesa")
    {
        LoadWords();
        NetworkController.localWolfName = wolfName;
        Menu.StartWindow(isPrivate);
        Host.Step(2);
    }

    public void Dispose() => Title.Dispose();
}
