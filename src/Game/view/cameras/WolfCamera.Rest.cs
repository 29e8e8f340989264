using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.View.Cameras;

public sealed partial class WolfCamera
{
    /// <summary>
    /// While the rest's side view is in use, the main camera stays where the rest put it: the rig may still settle
    /// behind the lying wolf, and the camera under it must not drift with it.
    /// </summary>
    private static void HoldRestView()
    {
        if (PlayerRest.usingRestCamera)
        {
            PlayerRest.HoldRestView();
        }
    }
}
