using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The HUD's voice panel in a voice game: push-to-talk by key or the on-screen button, the mute-all toggle (also
/// by key), the indicator that shows while the player speaks, and the names of the players talking now. In every
/// other game the panel is hidden and the hub does nothing.
/// </summary>
public sealed class VoiceChatHub : Behaviour
{
    /// <summary>The button held to talk.</summary>
    public const string SpeakButton = "Voice Chat Speak";

    /// <summary>The button that flips mute-all.</summary>
    public const string MuteButton = "Voice Chat Mute";

    /// <summary>The on-screen controls' chat button, which no game shows (a tap on the chat window opens it).</summary>
    public const string OnScreenChatButton = "chat";

    /// <summary>The voice panel.</summary>
    public GameObject? panel;

    public UiToggle? muteToggleStandalone;
    public UiToggle? muteToggleMobile;

    /// <summary>The on-screen push-to-talk button (touch screens).</summary>
    public UiButton? speakButtonMobile;

    public UiImage? speakingIndicatorStandalone;
    public UiImage? speakingIndicatorMobile;

    /// <summary>Slots for the names of the players talking, filled in player-list order.</summary>
    public UiText?[] speakerTexts = [];

    /// <summary>The mute-all toggle in use on this device.</summary>
    public UiToggle? muteToggle;

    /// <summary>The speaking indicator in use on this device.</summary>
    public UiImage? speakingIndicator;

    /// <summary>The on-screen push-to-talk button is held down.</summary>
    public bool holdingSpeakButton;

    /// <summary>The mute-all switch is on (kept with the toggle, and alone where the panel has none).</summary>
    public bool allMuted;

    protected override void Start()
    {
        var touch = DeviceFacts.Profile == DeviceProfile.Touch;
        muteToggle = touch ? muteToggleMobile : muteToggleStandalone;
        SetShown(touch ? muteToggleStandalone : muteToggleMobile, false);
        SetShown(speakButtonMobile, touch);
        speakingIndicator = touch ? speakingIndicatorMobile : speakingIndicatorStandalone;
        if (Input.FindOnScreenButton(OnScreenChatButton) is { } chatButton)
        {
            chatButton.Visible = false;
        }

        SetShown(speakingIndicatorStandalone, false);
        SetShown(speakingIndicatorMobile, false);
        if (!GlobalState.DoNetworking || !ChatModes.UsesVoiceChat())
        {
            if (panel != null)
            {
                panel.SetActive(false);
            }

            Enabled = false;
            return;
        }

        if (panel != null)
        {
            panel.SetActive(true);
        }

        SetShown(muteToggle, true);
        if (muteToggle != null)
        {
            muteToggle.IsOn = false;
            muteToggle.OnValueChanged.AddListener(ToggleMute);
        }

        allMuted = false;
        if (speakButtonMobile != null)
        {
            var events = speakButtonMobile.GameObject.GetComponent<EventHelper>() ?? speakButtonMobile.GameObject.AddComponent<EventHelper>();
            events.Init();
            events.onPress += () => holdingSpeakButton = true;
            events.onRelease += () => holdingSpeakButton = false;
        }
    }

    protected override void Update()
    {
        ShowTalkers();
        if (Input.GetButtonDown(MuteButton))
        {
            ToggleMute(!IsAllMuted());
        }

        if (IsAllMuted())
        {
            // Players who arrived since are muted too.
            ChangeMuteForAll();
        }

        if (NetworkController.GetLocalPlayer() is { } local && local.GetVoiceChatController() is { } voice)
        {
            voice.Speaking = (Input.GetButton(SpeakButton) || holdingSpeakButton) && !TextChatController.chatActive;
            SetShown(speakingIndicator, voice.speaking);
        }
    }

    /// <summary>The mute-all switch is on.</summary>
    public bool IsAllMuted() => muteToggle != null ? muteToggle.IsOn : allMuted;

    /// <summary>Sets the switch and mutes or unmutes every other player with it.</summary>
    public void ToggleMute(bool toggleOn)
    {
        SetSwitch(toggleOn);
        if (toggleOn)
        {
            MuteAll();
        }
        else
        {
            UnmuteAll();
        }
    }

    /// <summary>Turns the switch on and mutes every other player.</summary>
    public void MuteAll()
    {
        SetSwitch(true);
        ChangeMuteForAll();
    }

    /// <summary>Turns the switch off and unmutes every other player.</summary>
    public void UnmuteAll()
    {
        SetSwitch(false);
        ChangeMuteForAll();
    }

    /// <summary>Every other player's voice follows the switch.</summary>
    public void ChangeMuteForAll()
    {
        var on = IsAllMuted();
        var local = NetworkController.GetLocalPlayer();
        foreach (var wolf in NetworkController.GetPlayers())
        {
            if (wolf != local && wolf.GetVoiceChatController() is { } voice)
            {
                voice.Muted = on;
            }
        }
    }

    /// <summary>
    /// Turns the switch off. Like every change of the toggle this tells the toggle's listeners, so a switch that was
    /// on unmutes every other player; a panel without a toggle only clears the switch.
    /// </summary>
    public void TurnMuteAllOffWithoutUnmuting()
    {
        allMuted = false;
        if (muteToggle != null)
        {
            muteToggle.IsOn = false;
        }
    }

    /// <summary>Writes the names of the other players talking now into the slots, in list order; the rest stay empty.</summary>
    private void ShowTalkers()
    {
        var slot = 0;
        var local = NetworkController.GetLocalPlayer();
        var players = NetworkController.GetPlayers();
        for (var i = 0; i < players.Count && slot < speakerTexts.Length; i++)
        {
            var wolf = players[i];
            if (wolf != local && wolf.GetVoiceChatController() is { } voice && voice.IsTalking())
            {
                SetSlot(slot++, wolf.physiology != null ? wolf.physiology.ProperName : wolf.Name);
            }
        }

        while (slot < speakerTexts.Length)
        {
            SetSlot(slot++, string.Empty);
        }
    }

    private void SetSlot(int index, string name)
    {
        if (speakerTexts[index] is { } text && text.Text != name)
        {
            text.Text = name;
        }
    }

    private void SetSwitch(bool on)
    {
        allMuted = on;
        if (muteToggle != null)
        {
            muteToggle.IsOn = on;
        }
    }

    private static void SetShown(Component? widget, bool shown)
    {
        if (widget != null && widget.GameObject.ActiveSelf != shown)
        {
            widget.GameObject.SetActive(shown);
        }
    }
}
