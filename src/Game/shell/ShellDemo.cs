using Skarnveld.Engine.Core;
using Skarnveld.Game.View;

namespace Skarnveld.Game.Shell;

/// <summary>
/// A level that shows the shell's notice box and OK dialog over the placeholder landscape, for the
/// desktop smoke run's screenshot. It is loaded by name, never by the game's own menus.
/// </summary>
public sealed class ShellDemo : Behaviour
{
    /// <summary>The level's name in the level catalogue.</summary>
    public const string LevelName = "Shell Notices";

    public const string NoticeText = "Autosaving...";

    public const string DialogText = "The cattle are the rancher's. Leave them be.";

    /// <summary>Registers the demo level by name; <paramref name="buildLandscape"/> builds what it is drawn over.</summary>
    public static void Register(Runtime runtime, Action? buildLandscape = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.RegisterNamed(LevelName, () =>
        {
            buildLandscape?.Invoke();
            ShellServices.Create();
            ShellServices.AddLevelServices(grayscaleCapable: false);
            _ = new GameObject("Wolf Camera").AddComponent<WolfCamera>();
            _ = new GameObject("Shell Demo").AddComponent<ShellDemo>();
        });
    }

    protected override void Start()
    {
        // The demo has no wolf, so no opening fly-by: it counts as ended, as it does once a game runs.
        WolfCamera.flyByDone = true;
        PopupInfo.Notify(NoticeText, 3600f, true);
        ShellServices.ShowDialog(DialogText);
    }
}
