using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.View;

namespace Skarnveld.Game.Player;

/// <summary>The player's wolf controller: turns the player's input into the wolf's actions.</summary>
// TODO: the player wolf fills this in; until then it has no HUD.
public sealed partial class WolfWalker : Behaviour
{
    private static readonly RuntimeLocal<WolfWalker?> _singleton = new();

    /// <summary>This machine's controller once the player's wolf exists.</summary>
    public static WolfWalker? singleton
    {
        get => _singleton.Value;
        set => _singleton.Value = value;
    }

    // TODO: the wolf controller's start-up fills the links, the touch-control objects and the sounds below.
    public Physiology? phys;
    public CreatureMover? creatureMover;
    public CreatureAnimator? creatureAnimator;
    public PlayerControlState? pc;
    public WolfFSM? fsm;
    public MobileJoystick? joystick;
    public NetworkView? networkView;

    /// <summary>The player's mate, or none.</summary>
    public GameObject? mate;

    public bool iOSControls;
    public bool mobileControlsShow = true;
    public float joystickDeadSpotX = 0.15f;
    public float joystickDeadSpotY = 0.3f;
    public float joyStickTrotSpot = 0.25f;
    public float joyStickGallopSpot = 0.75f;
    public GameObject? buttonsHiddenInSocial;
    public GameObject? markTerritoryButton;
    public GameObject? actionButton;
    public GameObject? namePlateButton;
    public bool shouldHaveNamePlateButton;

    /// <summary>The action in progress; it changes only through the action change.</summary>
    public WolfAction currentAction = WolfAction.Idle;

    /// <summary>Speed caps in metres a second.</summary>
    public float trotSpeed = 4f;
    public float stalkSpeed = 2f;
    public float gallopSpeed = 8f;
    public float backwardsSpeed = -1f;
    public float minSpeed = 1f;
    public float minSpeedAtHealth = 10f;
    public float maxSpeedAtHealth = 50f;

    public AudioClip? howlSound;
    public AudioClip? whineSound;
    public float howlAnimationScale = 0.6f;

    /// <summary>The on-screen controls are shown (false while a social encounter or a dialog hides them).</summary>
    public bool MobileControlsShow
    {
        get => mobileControlsShow;
        set => mobileControlsShow = value;
    }

    public void HideActionButton()
    {
        if (actionButton != null)
        {
            actionButton.SetActive(false);
        }
    }

    public void SetNamePlateButtonOnOff(bool trueForOn)
    {
        if (namePlateButton != null)
        {
            namePlateButton.SetActive(trueForOn);
        }
    }

    /// <summary>Ends input handling for the rest of the wolf's life.</summary>
    public void DisableInputs()
    {
        inputDisabled = true;
        PlayerControlState.DisableInputs();
    }

    // TODO: the multiplayer wolf acts on the dialogs that end here.
    /// <summary>A dialog of the level's quest-alert panel was dismissed.</summary>
    public void AlertDone(int index) => _ = index;

    /// <summary>Use the touch controls on the desktop as well.</summary>
    public bool mobileControlsOverride;

    /// <summary>Zeroes the forward movement input so that the wolf stops at once.</summary>
    public void ResetLocalMovement() => localMovement = 0f;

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

    // TODO: the wolf controller's start-up replaces this: it takes the siblings and sets the countdowns.
    protected override void Start()
    {
        phys = GetComponent<Physiology>();
        creatureMover = GetComponent<CreatureMover>();
        creatureAnimator = GetComponent<CreatureAnimator>();
        pc = GetComponent<PlayerControlState>();
        fsm = GetComponent<WolfFSM>();
        networkView = GetComponent<NetworkView>();
        iOSControls = UsingIOSControls();
        healthTimeleft = healthLossInterval;
        jumpRaycastLayerMask = new LayerMask(LayerMask.GetMask("Obstacles"));
    }
}
