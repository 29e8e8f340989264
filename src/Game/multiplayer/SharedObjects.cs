using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>Removing an object every machine of a session holds a copy of, from the machine that decides.</summary>
public static class SharedObjects
{
    /// <summary>
    /// Removes the object here and, on the host, on every machine (its buffered calls go first, so a player who
    /// joins later does not make it again). A client leaves it to the host and gets false.
    /// </summary>
    public static bool DestroyEverywhere(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!GlobalState.DoNetworking)
        {
            EngineObject.Destroy(obj);
            return true;
        }

        if (!NetworkController.IsMasterClient())
        {
            return false;
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var view = obj.GetComponent<NetworkView>();
        if (scene != null && view != null)
        {
            _ = scene.Client.RemoveBufferedCallsForView(view.ViewId);
            _ = scene.Destroy(view);
        }
        else
        {
            EngineObject.Destroy(obj);
        }

        return true;
    }
}
