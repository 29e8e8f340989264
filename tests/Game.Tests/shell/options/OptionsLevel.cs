using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Shell.Options;

/// <summary>
/// Game level 1 loaded with the shell's level services, a HUD camera, a world map, a mission director
/// and (unless left out) the player's wolf; the menu's autosaves are recorded with their notice flag.
/// </summary>
internal sealed class OptionsLevel : IDisposable
{
    public OptionsLevel(float frameTime = 0.02f, bool withWolf = true, bool withGui = false, Action? beforeLoad = null)
    {
        Host = ShellHost.WithLevels(Loads, index =>
        {
            if (index != 1)
            {
                return;
            }

            ShellServices.Create();
            ShellServices.AddLevelServices(grayscaleCapable: false);
            UiCamera = new GameObject(OptionsMenu.UiCameraName);
            _ = new GameObject("World Map").AddComponent<WorldMap>();
            _ = new GameObject("Mission Director").AddComponent<MissionFSM>();
            if (withWolf)
            {
                AddWolf();
            }

        });
        Host.FrameTime = frameTime;
        if (withGui)
        {
            SkinCatalog.Register(Host.Runtime.Resources);
            Host.InstallGui(1366, 768);
        }

        // The host's game is a new one, so what the title left behind is set here.
        beforeLoad?.Invoke();
        Levels.Load(1);
        Host.Step();
        Menu = GameObject.FindObjectOfType<OptionsMenu>()!;
        Menu.autosave = (_, notice) => Autosaves.Add(notice);
        Host.Step();
        if (WolfWalker.singleton != null)
        {
            Menu.SetWolfWalker(WolfWalker.singleton);
        }
    }

    public HeadlessHost Host { get; }

    public Dictionary<int, int> Loads { get; } = [];

    public OptionsMenu Menu { get; }

    /// <summary>The notice flag of each autosave the menu ran.</summary>
    public List<bool> Autosaves { get; } = [];

    /// <summary>The HUD camera's object (kept here: a search by name finds only active objects).</summary>
    public GameObject UiCamera { get; private set; } = null!;

    public T Window<T>()
        where T : Component => Menu.GetComponent<T>()!;

    /// <summary>The state the menu reads; set before opening it.</summary>
    public OptionsMenuFacts Facts
    {
        set => Menu.readFacts = () => value;
    }

    public static WolfWalker AddWolf()
    {
        var wolf = new GameObject("Player Wolf") { Tag = "Player" };
        _ = wolf.AddComponent<WolfFSM>();
        return wolf.AddComponent<WolfWalker>();
    }

    /// <summary>Opens the menu and runs a frame so it draws.</summary>
    public void Open()
    {
        Menu.ToggleGUI();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
