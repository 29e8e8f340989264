using Skarnveld.Engine.Core;
using Skarnveld.Game.Content;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// The title with "Choose Your Wolf" open at once on a new wolf: on the Coat tab the preview turns in a dark
/// pelt under a warm tint; on the Abilities tab the three ability sliders and their readouts show.
/// </summary>
public sealed class CustomizeWolfDemo : Behaviour
{
    public const string LevelName = "Choose Your Wolf";

    /// <summary>The demo's coat: the frosted black pelt, a russet tint, a mid shade.</summary>
    public const int DemoPelt = 5;

    public const float DemoTint = 78f;
    public const float DemoGray = 40f;

    /// <summary>The left panel the window opens on: 0 coat, 1 abilities.</summary>
    public int panel;

    private CustomizeWolfWindow? _window;
    private bool _opened;

    public static void Register(Runtime runtime, int coatIndex, int abilitiesIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(coatIndex, LevelName + " (Coat)", () => Build(runtime, 0));
        runtime.Levels.Register(abilitiesIndex, LevelName + " (Abilities)", () => Build(runtime, 1));
    }

    private static void Build(Runtime runtime, int panel)
    {
        GameLevels.BuildLevel(runtime, GameLevels.Title);

        // The title menu waits out of the way: the window is what the demo shows.
        var logo = GameObject.Find(TitleObjects.LogoName);
        if (logo != null && logo.GetComponent<Splash>() is { } splash)
        {
            splash.delayBeforeGUI = 1e6f;
        }

        new GameObject("Customize Wolf Demo").AddComponent<CustomizeWolfDemo>().panel = panel;
    }

    protected override void Start()
    {
        var found = GameObject.Find(Splash.CustomizeWindowName);
        _window = found != null ? found.GetComponent<CustomizeWolfWindow>() : null;
    }

    protected override void Update()
    {
        // The window's own start runs first, so the new-wolf record exists when it opens.
        if (_opened || _window == null)
        {
            return;
        }

        _opened = true;
        NetworkController.mainGameLevel = 1;
        _window.isMultiplayer = false;
        _window.leftPanelTab = panel;
        if (!_window.IsShowing)
        {
            _window.ToggleGUI();
        }

        if (_window.mainTab == 0)
        {
            _window.newPeltIndexInPackage = DemoPelt;
            _window.newTint = DemoTint;
            _window.newGray = DemoGray;
            if (panel == 1)
            {
                _window.newStrength = 0.7f;
            }

            _window.UpdateNewWolfValues();
        }
    }
}
