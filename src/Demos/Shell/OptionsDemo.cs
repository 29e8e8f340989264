using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// Two levels for the desktop smoke run's screenshots: the options menu open over the placeholder
/// landscape, and the credits window open over it. The game's own menus never load them.
/// </summary>
public sealed class OptionsDemo : Behaviour
{
    public const string MenuLevelName = "Options Menu Demo";

    public const string CreditsLevelName = "Credits Demo";

    /// <summary>Open the credits over the menu.</summary>
    public bool showCredits;

    /// <summary>Registers both levels; <paramref name="buildLandscape"/> builds the landscape they are drawn over.</summary>
    public static void Register(Runtime runtime, int menuIndex, int creditsIndex, Action? buildLandscape = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(menuIndex, MenuLevelName, () => Build(buildLandscape, showCredits: false));
        runtime.Levels.Register(creditsIndex, CreditsLevelName, () => Build(buildLandscape, showCredits: true));
    }

    protected override void Start()
    {
        // The demo has no wolf, so no opening fly-by: it counts as ended, as it does once a game runs.
        WolfCamera.flyByDone = true;
        StartCoroutine(OpenWindows());
    }

    private static void Build(Action? buildLandscape, bool showCredits)
    {
        buildLandscape?.Invoke();
        ShellServices.Create();
        ShellServices.AddLevelServices(grayscaleCapable: false);
        _ = new GameObject("Wolf Camera").AddComponent<WolfCamera>();
        new GameObject("Options Demo").AddComponent<OptionsDemo>().showCredits = showCredits;
    }

    private IEnumerator OpenWindows()
    {
        // One frame later every window has started (and closed itself), so opening them sticks.
        yield return null;
        var menu = GameObject.FindObjectOfType<OptionsMenu>();
        if (menu == null)
        {
            yield break;
        }

        menu.ToggleGUI();
        if (showCredits && menu.credits != null)
        {
            menu.credits.Enabled = true;
        }
    }
}
