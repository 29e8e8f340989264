using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Player;

// The network identity of the player's wolf: its look, its experience and its saved state on the other machines.
public sealed partial class WolfWalker
{
    /// <summary>The remote call that hands a player's machine the experience its wolf earned on the host.</summary>
    public const string GainXPCall = nameof(GainXP);

    // TODO: the multiplayer wolf fills this in.
    /// <summary>True when the wolf's active body model is its limping one.</summary>
    public bool IsLimpy() => false;

    // TODO: the multiplayer wolf fills this in: the mate's name tag, meter and statistics.
    public void SetMate(Physiology mateWolf) => _ = mateWolf;

    /// <summary>Adds the experience to the local wolf and shows it rising from the given place.</summary>
    public void GainXP(int xpGained, Vector3 floatUpPosition) => Ep2XPBase.DisplayPoints(floatUpPosition, xpGained);

    /// <summary>Experience sent by the host; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void GainXP(int xpGained, Vector3 floatUpPosition, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Log.Warning("FSM: GainXP not from the host dropped (from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }

        GainXP(xpGained, floatUpPosition);
    }

    /// <summary>
    /// The host's copy of a joining player's wolf asks for that player's saved state. Only the host
    /// answers, and only the player who owns this wolf may ask for it.
    /// </summary>
    [RemoteCallable]
    public void RemoteRequestSavedState(string wolfName, int id, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var view = GetComponent<NetworkView>();
        var owner = view != null ? view.Owner : null;
        if (!Multiplayer.NetworkController.IsMasterClient() || owner == null || owner.Id != call.Sender.Id)
        {
            Log.Warning("WW: refused a saved-state request for " + Name + " from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Log.Info("WW: saved state requested for " + wolfName + " (" + id.ToString(CultureInfo.InvariantCulture) + ") by player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
        LoadSaveGame.RemoteSavedStateRequested(wolfName, id, this);
    }

    /// <summary>Sends the saved pose and vital statistics to the machine that owns this wolf, and to no other.</summary>
    public void SetRemoteStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood)
    {
        var view = GetComponent<NetworkView>();
        var owner = view != null ? view.Owner : null;
        if (view == null || owner == null)
        {
            Log.Warning("WW: " + Name + " has no owner to send its saved state to");
            return;
        }

        view.RPC(nameof(SetStateFromSave), owner, savedPosition, savedRotation, savedHealth, savedEnergy, savedExtraFood);
    }

    /// <summary>The host puts this machine's wolf back where a loaded save had it; from anyone else, or with bad values, it is refused.</summary>
    [RemoteCallable]
    public void SetStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Log.Warning("WW: refused a saved state for " + Name + " that did not come from the host");
            return;
        }

        if (!IsFinite(savedPosition) || !float.IsFinite(savedRotation.x) || !float.IsFinite(savedRotation.y) || !float.IsFinite(savedRotation.z)
            || !float.IsFinite(savedRotation.w) || !float.IsFinite(savedHealth) || !float.IsFinite(savedEnergy) || !float.IsFinite(savedExtraFood))
        {
            Log.Warning("WW: refused a saved state for " + Name + " with values that are not numbers");
            return;
        }

        Transform.SetPositionAndRotation(savedPosition, savedRotation);
        var vitals = GetComponent<Physiology>();
        if (vitals != null)
        {
            // Set outright: through Health a raise would also feed the hunger and the energy.
            vitals.health = Mathf.Clamp(savedHealth, 0f, vitals.maxHealth);
            vitals.energy = Mathf.Clamp(savedEnergy, 0f, vitals.maxEnergy);
            vitals.ExtraFood = savedExtraFood;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
