using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Missions;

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

    /// <summary>The remote call that hands a player's machine the experience its wolf earned on the host.</summary>
    public const string GainXPCall = nameof(GainXP);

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
}
