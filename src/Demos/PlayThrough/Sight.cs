using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>What the player sees of the game: the wolf, its meters and where it stands, the windows on screen.</summary>
public static class Sight
{
    /// <summary>The player's wolf, or null outside a level or before it came.</summary>
    public static WolfWalker? Wolf => WolfWalker.singleton is { } w && w != null ? w : null;

    public static Vector3 WolfPosition => Wolf is { } w ? w.Transform.Position : Vector3.Zero;

    /// <summary>The wolf's food meter (100 is full), 0 without a wolf.</summary>
    public static float Food => Wolf?.phys is { } p && p != null ? 100f - p.hunger : 0f;

    public static float Energy => Wolf?.phys is { } p && p != null ? p.energy : 0f;

    /// <summary>A window of the game holds the screen: the window lock is taken.</summary>
    public static bool WindowLocked => WindowManager.isLocked;

    /// <summary>The view follows the player's wolf (not a fly-in, not another camera).</summary>
    public static bool ViewOnWolf => WolfCamera.cameraTargetOnWolf && !WolfCamera.flyingCamera;

    /// <summary>Whether an immediate-mode window with this title was drawn in the last frame.</summary>
    public static bool ShowsWindow(GuiStage gui, string title)
    {
        ArgumentNullException.ThrowIfNull(gui);
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.Window && c.Text == title)
            {
                return true;
            }
        }

        return false;
    }
}
