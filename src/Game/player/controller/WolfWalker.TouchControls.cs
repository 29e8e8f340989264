using Skarnveld.Engine.Core;
using Skarnveld.Game.Player.Interaction;

namespace Skarnveld.Game.Player.Controller;

// The touch controls and the on-screen buttons the wolf takes from the level; its touch-controls part sets them up.
public sealed partial class WolfWalker
{
    private readonly WolfTouchControls _touchControls;

    /// <summary>Touch controls are in use (set at start).</summary>
    public bool iOSControls;

    /// <summary>With the developer switch on, use the touch controls on the desktop as well.</summary>
    public bool mobileControlsOverride;

    public bool mobileControlsShow = true;

    public GameObject? mobileButtons;
    public GameObject? buttonsHiddenInSocial;
    public GameObject? markTerritoryButton;
    public GameObject? actionButton;
    public TextSwapper? actionButtonTextSwapper;
    public GameObject? namePlateButton;
    public bool shouldHaveNamePlateButton;
    public bool mpButtonsEnabled;

    /// <summary>The on-screen controls are shown (false while a social encounter or a dialog hides them).</summary>
    public bool MobileControlsShow
    {
        get => mobileControlsShow;
        set => mobileControlsShow = value;
    }

    /// <summary>True in the Touch profile, or on the desktop with the developer switch on and the override set.</summary>
    public bool UsingIOSControls() => _touchControls.UsingIOSControls();

    /// <summary>Shows the on-screen action button labelled for the action.</summary>
    public void ShowActionButton(WolfAction action) => _touchControls.ShowActionButton(action);

    public void HideActionButton() => _touchControls.HideActionButton();

    public void SetNamePlateButtonOnOff(bool trueForOn) => _touchControls.SetNamePlateButtonOnOff(trueForOn);

    internal void SetupTouchControls(bool owned) => _touchControls.Setup(owned);

    internal void DeactivateJoystick() => _touchControls.DeactivateJoystick();
}
