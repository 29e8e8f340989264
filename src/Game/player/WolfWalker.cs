using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;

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

    /// <summary>The message that makes the wolf let go of its bite, with whether to forget its action zone.</summary>
    public const string InterruptBiteMessage = nameof(InterruptBite);

    // TODO: the wolf controller ends its bite here (on the machine that owns the wolf) and forgets the
    // cursor's action zone when asked.
    /// <summary>Makes the wolf let go of its bite.</summary>
    public void InterruptBite(bool nullActionZone) => _ = nullActionZone;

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
