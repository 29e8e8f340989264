using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Account;

namespace Skarnveld.Game.Shell.Title;

/// <summary>Warns once, on the title, that a touch device with little memory may struggle with the game.</summary>
public sealed class OldDeviceDetector : Behaviour
{
    /// <summary>Devices with less installed memory than this, in MB, count as old.</summary>
    public float memoryLimitInMB = 1000f;

    /// <summary>The alert panel.</summary>
    public GameObject? alert;

    public UiButton? closeButton;

    public TovrinLoginAndRegister? loginAndRegister;

    /// <summary>The warning has had its one showing.</summary>
    public bool displayed;

    /// <summary>A touch device with less memory than the limit; never a desktop.</summary>
    public bool IsOldDevice() => DeviceFacts.IsMobile && DeviceFacts.SystemMemoryMB < memoryLimitInMB;

    /// <summary>Shows the warning once, when the title first shows its menu and no automatic login is pending.</summary>
    public void OnTitleGUIShown()
    {
        if (displayed || TovrinLoginAndRegister.IsLoggingInAutomatically())
        {
            return;
        }

        SetAlertVisible(IsOldDevice());
        displayed = true;
    }

    protected override void Awake()
    {
        loginAndRegister = GameObject.FindObjectOfType<TovrinLoginAndRegister>();
        if (closeButton != null)
        {
            closeButton.OnClick.RemoveAllListeners();
            closeButton.OnClick.AddListener(() => SetAlertVisible(false));
        }
    }

    protected override void Start() => SetAlertVisible(false);

    protected override void Update()
    {
        // Escape (the back key) dismisses the warning as its OK button does.
        if (alert != null && alert.ActiveSelf && Input.GetKeyDown(KeyCode.Escape))
        {
            SetAlertVisible(false);
        }
    }

    private void SetAlertVisible(bool visible)
    {
        if (alert != null)
        {
            alert.SetActive(visible);
        }
    }
}
