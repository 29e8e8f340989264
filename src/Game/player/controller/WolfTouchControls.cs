using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Game.Player.Interaction;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The wolf's touch controls: whether they are in use, the level's on-screen buttons they take, the joystick they
/// hide, and the action and name-plate buttons the game shows and hides.
/// </summary>
public sealed class WolfTouchControls(WolfWalker wolf)
{
    private const string ButtonsHiddenInSocial = "Buttons Hidden in Social";
    private const string PeeButtonPath = "Buttons Hidden in Social/AlwaysOnButtons/peeButton";
    private const string ActionButtonPath = "Buttons Hidden in Social/AlwaysOnButtons/actionButton";
    private const string NameButtonPath = "Buttons Hidden in Social/AlwaysOnButtons/nameButton";
    private const string MultiPlayerButtonsPath = "Buttons Hidden in Social/AlwaysOnButtons/MultiPlayer";

    /// <summary>True in the Touch profile, or on the desktop with the developer switch on and the override set.</summary>
    public bool UsingIOSControls() => DeviceFacts.IsMobile || (DeviceFacts.IsEditor && wolf.mobileControlsOverride);

    /// <summary>Takes the level's on-screen buttons for the owned wolf and shows the set the device uses.</summary>
    public void Setup(bool owned)
    {
        if (owned)
        {
            wolf.mobileButtons = GameObject.FindWithTag("mobileButtons");
            if (wolf.mobileButtons != null)
            {
                wolf.buttonsHiddenInSocial = Child(wolf.mobileButtons, ButtonsHiddenInSocial);
                wolf.markTerritoryButton = Child(wolf.mobileButtons, PeeButtonPath);
            }
        }

        if (UsingIOSControls())
        {
            wolf.iOSControls = true;
            wolf.mobileControlsShow = false;
            DeactivateJoystick();
            if (wolf.mobileButtons != null)
            {
                wolf.actionButton = Child(wolf.mobileButtons, ActionButtonPath);
                if (wolf.actionButton != null)
                {
                    wolf.actionButton.SetActive(true);
                    wolf.actionButtonTextSwapper = wolf.actionButton.GetComponentInChildren<TextSwapper>(true);
                }

                wolf.namePlateButton = Child(wolf.mobileButtons, NameButtonPath);
                HideActionButton();
            }
        }
        else
        {
            wolf.iOSControls = false;
            if (owned)
            {
                DeactivateJoystick();
                if (wolf.mobileButtons != null)
                {
                    wolf.mobileButtons.SetActive(false);
                }
            }
        }

        if (owned)
        {
            ShowMultiplayerButtons();
        }
    }

    /// <summary>Shows the action button labelled for the action.</summary>
    public void ShowActionButton(WolfAction action)
    {
        if (wolf.actionButton == null)
        {
            return;
        }

        wolf.actionButton.SetActive(true);
        if (wolf.actionButtonTextSwapper != null)
        {
            wolf.actionButtonTextSwapper.Swap(action);
        }
    }

    public void HideActionButton()
    {
        if (wolf.actionButton != null)
        {
            wolf.actionButton.SetActive(false);
        }
    }

    public void SetNamePlateButtonOnOff(bool trueForOn)
    {
        if (wolf.namePlateButton != null)
        {
            wolf.namePlateButton.SetActive(trueForOn);
        }
    }

    /// <summary>Hides the joystick with the object that holds it.</summary>
    public void DeactivateJoystick()
    {
        if (wolf.joystick != null && wolf.joystick.Transform.Parent is { } parent)
        {
            parent.GameObject.SetActive(false);
        }
    }

    private void ShowMultiplayerButtons()
    {
        wolf.mpButtonsEnabled = Session.GlobalState.DoNetworking;
        if (wolf.mobileButtons == null)
        {
            return;
        }

        if (Child(wolf.mobileButtons, MultiPlayerButtonsPath) is { } multiPlayer)
        {
            multiPlayer.SetActive(wolf.mpButtonsEnabled);
        }

        if (wolf.namePlateButton != null)
        {
            wolf.namePlateButton.SetActive(wolf.mpButtonsEnabled);
        }
    }

    private static GameObject? Child(GameObject root, string path) => root.Transform.Find(path) is { } t ? t.GameObject : null;
}
