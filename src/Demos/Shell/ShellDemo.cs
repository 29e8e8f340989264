using Skarnveld.Engine.Core;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// A level that shows the shell's notice box and OK dialog over the placeholder landscape, for the
/// desktop smoke run's screenshot. The game's own menus never load it.
/// </summary>
public sealed class ShellDemo : Behaviour
{
    /// <summary>The level's name in the level catalogue.</summary>
    public const string LevelName = "Shell Notices";

    public const string NoticeText = "Autosaving...";

    /// <summary>Seconds the notice stays up: like the game's own notices, it ends on its own.</summary>
    public const float NoticeSeconds = 5f;

    public const string DialogText = "The cattle are the rancher's. Leave them be.";

    /// <summary>Registers the demo level; <paramref name="buildLandscape"/> builds the landscape it is drawn over.</summary>
    public static void Register(Runtime runtime, int buildIndex, Action? buildLandscape = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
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
        PopupInfo.Notify(NoticeText, NoticeSeconds, true);
        ShellServices.ShowDialog(DialogText);
    }
}
