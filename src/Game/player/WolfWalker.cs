using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Player;

/// <summary>The player's wolf controller: turns the player's input into the wolf's actions.</summary>
// TODO: the player wolf fills this in; until then the wolf stands still and has no HUD.
public sealed class WolfWalker : Behaviour
{
    private static readonly RuntimeLocal<WolfWalker?> _singleton = new();

    /// <summary>This machine's controller once the player's wolf exists.</summary>
    public static WolfWalker? singleton
    {
        get => _singleton.Value;
        set => _singleton.Value = value;
    }

    // TODO: the wolf controller shows and hides its on-screen control group from this flag.
    /// <summary>The on-screen controls are shown (false while a social encounter or a dialog hides them).</summary>
    public bool MobileControlsShow { get; set; } = true;

    // TODO: the multiplayer wolf acts on the dialogs that end here.
    /// <summary>A dialog of the level's quest-alert panel was dismissed.</summary>
    public void AlertDone(int index) => _ = index;

    /// <summary>Use the touch controls on the desktop as well.</summary>
    public bool mobileControlsOverride;

    /// <summary>Zeroes the forward movement input so that the wolf stops at once.</summary>
    public void ResetLocalMovement()
    {
    }

    /// <summary>True when the touch controls are in use.</summary>
    public bool UsingIOSControls() => DeviceFacts.IsMobile || mobileControlsOverride;

    /// <summary>True when the wolf's active body model is its limping one.</summary>
    public bool IsLimpy() => false;

    /// <summary>True while the wolf holds a bite on a living elk or moose.</summary>
    public bool IsHangBiting() => false;

    /// <summary>Shows a health fraction (0 to 1) on the HUD meter.</summary>
    public void SetHealthPercentage(float fraction) => _ = fraction;

    /// <summary>Shows an energy fraction (0 to 1) on the HUD meter.</summary>
    public void SetEnergyPercentage(float fraction) => _ = fraction;

    /// <summary>Chooses the wolf's body models.</summary>
    public void SetupBodyModels()
    {
    }

    protected override void Awake() => singleton = this;

    /// <summary>The mate's object; none without a mate.</summary>
    public GameObject? mate;

    // TODO: the wolf sends this when its own wolf starts on a machine that is not the host.
    /// <summary>The remote call a joining player's wolf sends the host to ask for its saved state.</summary>
    public const string RemoteRequestSavedStateCall = nameof(RemoteRequestSavedState);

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
            Log.Warning("WW: refused a saved-state request for " + Name + " from player " + call.Sender.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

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
        var phys = GetComponent<Physiology>();
        if (phys != null)
        {
            // Set outright: through Health a raise would also feed the hunger and the energy.
            phys.health = Mathf.Clamp(savedHealth, 0f, phys.maxHealth);
            phys.energy = Mathf.Clamp(savedEnergy, 0f, phys.maxEnergy);
            phys.ExtraFood = savedExtraFood;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
