using Skarnveld.Engine.Core;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Settings;

namespace Skarnveld.Game.View.Windows;

/// <summary>
/// Tells the level's text chat what the screens and the player's wolf are doing: the map, the HUD switch and the
/// settings window, the controls legend and help window that take the keyboard back, and the wolf's touch stick.
/// </summary>
public sealed class ChatScreens : Behaviour, IChatScreens
{
    private QualityMenu? _settings;
    private KeyboardLegendWindow? _legend;
    private HelpWindow? _help;

    public bool MapShowing => WorldMap.doGUIStuff;

    public bool HudShown => _settings is not { } settings || settings.showHUD;

    public bool SettingsOpen => _settings is { IsOpen: true };

    public int ShowingHelpWindowId =>
        _legend is { Enabled: true } ? KeyboardLegendWindow.WindowId
        : _help is { Enabled: true } ? HelpWindow.Id
        : -1;

    public bool WolfExists => WolfWalker.singleton != null;

    public bool WolfUsesTouchControls => WolfWalker.singleton is { } wolf && wolf.UsingIOSControls();

    public void SetJoystickSuspended(bool suspended)
    {
        if (WolfWalker.singleton is { joystick: { } stick } && stick != null)
        {
            stick.Enabled = !suspended;
        }
    }

    /// <summary>The level's windows, found once the level is built.</summary>
    protected override void Start()
    {
        _settings = GameObject.FindObjectOfType<QualityMenu>();
        _legend = GameObject.FindObjectOfType<KeyboardLegendWindow>();
        _help = GameObject.FindObjectOfType<HelpWindow>();
    }
}
