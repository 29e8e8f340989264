using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Shell.Settings;

/// <summary>
/// A game with the settings component on the title level (0) and in a game level (1), each beside the
/// landscape quality manager, the music and the quest alerts; the game level also holds the player's wolf.
/// </summary>
internal sealed class SettingsScene : IDisposable
{
    public const int Title = 0;
    public const int Game = 1;

    private readonly Action<QualityMenu>? _configure;

    public SettingsScene(Action<QualityMenu>? configure = null, int memoryMB = 4096)
    {
        _configure = configure;
        Host = ShellHost.WithLevels(build: Build);
        DeviceFacts.SystemMemoryMB = memoryMB;
        SkinCatalog.Register(Host.Runtime.Resources);
    }

    public HeadlessHost Host { get; }

    public QualityMenu Menu { get; private set; } = null!;

    public LandscapeQualityManager Landscape { get; private set; } = null!;

    public MusicFSM Music { get; private set; } = null!;

    public QuestAlert Alerts { get; private set; } = null!;

    public PlayerControlState? Wolf { get; private set; }

    public Owner MenuOwner { get; } = new();

    public void Dispose() => Host.Dispose();

    /// <summary>Loads the level and lets the settings component start.</summary>
    public SettingsScene Load(int level)
    {
        Host.Runtime.LoadLevelNow(level);
        Host.Step(2);
        return this;
    }

    /// <summary>Loads the level with the GUI drawn on a 1366 × 768 screen and opens the window.</summary>
    public SettingsScene Open(int level)
    {
        Host.InstallGui(1366, 768);
        Load(level);
        if (level != Title)
        {
            Menu.SetWolf(Wolf!.GameObject);
        }

        Menu.Open(MenuOwner);
        Host.Step(2);
        return this;
    }

    private void Build(int level)
    {
        ShellServices.Create();
        Landscape = new GameObject("Landscape Quality").AddComponent<LandscapeQualityManager>();

        // Every level of this scene allows shadows, so the manager's sun takes the settings' choice.
        Landscape.sunLite = new GameObject("Sun").AddComponent<Engine.Rendering.Light>();
        foreach (var quality in Enum.GetValues<LandscapeQualityLevel>())
        {
            Landscape.landscapeQualitiesMobile.ForLevel(quality)!.shadowType = Engine.Rendering.LightShadows.Soft;
        }

        Music = new GameObject("MusicManager").AddComponent<MusicFSM>();
        Alerts = new GameObject("Quest Alerts").AddComponent<QuestAlert>();
        if (level != Title)
        {
            // The control state steers through the wolf's mover.
            var wolf = new GameObject("Player Wolf");
            wolf.AddComponent<Game.Creatures.CreatureMover>();
            Wolf = wolf.AddComponent<PlayerControlState>();
        }
        else
        {
            Wolf = null;
        }

        Menu = new GameObject("Game Settings").AddComponent<QualityMenu>();
        Menu.GameObject.AddComponent<AveragedFPS>();
        Menu.lowMemoryLimitInMB = 1024f;
        Menu.androidDefaultQuality = OurQualityLevel.Good;
        Menu.androidQualityLevels = new QualityLevelSet { fastQuality = 0, goodQuality = 2, beautifulQuality = 4, fantasticQuality = 5 };
        Menu.defaultToNoShadowsOn = [0, 4];
        _configure?.Invoke(Menu);
    }

    /// <summary>Stands in for the title menu or the options menu and counts what the window tells it.</summary>
    internal sealed class Owner : ISettingsWindowOwner
    {
        public int Shown { get; private set; }

        public int Closed { get; private set; }

        public int HudOn { get; private set; }

        public int HostQuit { get; private set; }

        public void OnSettingsWindowShown() => Shown++;

        public void OnSettingsWindowClosed() => Closed++;

        public void OnHudSwitchedOn() => HudOn++;

        public void OnHostQuit() => HostQuit++;
    }
}
