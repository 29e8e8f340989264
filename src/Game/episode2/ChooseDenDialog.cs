using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The dialog in which the pack chooses a den, and its "Nearby Den" hint.</summary>
// TODO: episode two fills this in (the dialog's window, the GUI lock, the cursor and SuspendMission).
public sealed class ChooseDenDialog : Behaviour
{
    /// <summary>Opens the "Nearby Den" dialog.</summary>
    public static void InstantiateNearby()
    {
    }
}
