using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Companions;

/// <summary>
/// What a pack wolf's copy does with the coat its maker sends (the call named
/// <see cref="NPCWolfDefinition.RemoteSetNPCWolfPeltCall"/>): a pack wolf's template that roams a multiplayer
/// game carries this part, or its own receiver hands the call to <see cref="Apply"/>. Only the host makes pack
/// wolves, so a coat from anyone else is refused.
/// </summary>
public sealed class NPCWolfPeltReceiver : Behaviour
{
    /// <summary>The maker's coat for this wolf, taken only from the host and only with a pelt among the wolf's packages.</summary>
    [RemoteCallable]
    public void RemoteSetNPCWolfPelt(int packageIndex, int peltIndex, Vector3 colour, RemoteCall call) => Apply(GameObject, packageIndex, peltIndex, colour, call);

    /// <summary>Puts the coat on the wolf when the call came from the host; answers whether it did.</summary>
    public static bool Apply(GameObject wolf, int packageIndex, int peltIndex, Vector3 colour, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(wolf);
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("NPC: ", "refused a coat that did not come from the host", call, wolf.Name);
            return false;
        }

        var coat = wolf.GetComponentInChildren<IWolfCoat>(true);
        if (coat == null)
        {
            Log.Warning("NPC: " + wolf.Name + " was sent a coat but has no coat to put it on");
            return false;
        }

        if (!coat.HasPelt(packageIndex, peltIndex))
        {
            RemoteRefusals.Refuse("NPC: ", "refused a coat with a pelt not among its packages", call, wolf.Name + ", pelt " + packageIndex.ToString(CultureInfo.InvariantCulture) + "/" + peltIndex.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        coat.SetPeltColor(new Color(colour.x, colour.y, colour.z, 1f), wolf.Transform);
        coat.SetPeltTexture(packageIndex, peltIndex, wolf.Transform, preserveIndexInPackage: true, preserveForLater: false);
        return true;
    }
}
