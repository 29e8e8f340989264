using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Voice;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The voice of one player's wolf in a voice game: on the own wolf push-to-talk opens the microphone's way out
/// (nothing is sent while the key is up); on another player's wolf the voice that player sends plays from the
/// wolf, unless this player muted it. It sits on the wolf's voice child, which is switched off in every other game.
/// </summary>
public sealed class VoiceChatController : Behaviour
{
    private const string Prefix = "VC: ";

    /// <summary>The speaker used on desktops.</summary>
    public VoiceSpeaker? standaloneSpeaker;

    /// <summary>The speaker used on phones and tablets.</summary>
    public VoiceSpeaker? mobileSpeaker;

    /// <summary>The speaker in use on this device.</summary>
    public VoiceSpeaker? currentSpeaker;

    /// <summary>This wolf's voice is muted here.</summary>
    public bool muted;

    /// <summary>The local player holds push-to-talk (meaningful on the own wolf).</summary>
    public bool speaking;

    /// <summary>The speaker's own threshold (RMS, 16-bit units), remembered as the voice wakes; used while speaking.</summary>
    public float volumeThreshold;

    private NetworkView? _view;
    private RoomClient? _client;

    /// <summary>Push-to-talk: voice loud enough for the remembered threshold is sent only while this is set.</summary>
    public bool Speaking
    {
        get => speaking;
        set
        {
            speaking = value;
            if (currentSpeaker != null)
            {
                currentSpeaker.VolumeThreshold = value ? volumeThreshold : VoiceSpeaker.BlockingThreshold;
            }
        }
    }

    /// <summary>This wolf's voice is muted for the local player.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (currentSpeaker != null)
            {
                currentSpeaker.Mute = value;
            }
        }
    }

    /// <summary>Own wolf: sending voice now. Another player's wolf: its voice plays now.</summary>
    public bool IsTalking() => currentSpeaker != null && currentSpeaker.IsTalking;

    protected override void Start()
    {
        if (!GlobalState.DoNetworking || !ChatModes.UsesVoiceChat())
        {
            // The voice child goes quiet; a controller put on the wolf itself only stops.
            if (GetComponent<CreatureFSM>() == null)
            {
                GameObject.SetActive(false);
            }
            else
            {
                Enabled = false;
            }

            return;
        }

        var touch = DeviceFacts.Profile == DeviceProfile.Touch;
        currentSpeaker = touch ? mobileSpeaker : standaloneSpeaker;
        var unused = touch ? standaloneSpeaker : mobileSpeaker;
        if (unused != null && unused != currentSpeaker)
        {
            unused.GameObject.SetActive(false);
        }

        _view = GetComponentInParent<NetworkView>();
        if (currentSpeaker == null)
        {
            Log.Warning(Prefix + "no speaker on " + GameObject.Name + "; this wolf has no voice");
            return;
        }

        currentSpeaker.GameObject.SetActive(true);
        volumeThreshold = currentSpeaker.VolumeThreshold;
        speaking = false;
        currentSpeaker.VolumeThreshold = VoiceSpeaker.BlockingThreshold;
        currentSpeaker.Mute = muted;
        currentSpeaker.IsLocal = _view == null || _view.IsMine;
        _client = RoomLink.Client;
        if (_client is null || _view is null)
        {
            return;
        }

        if (currentSpeaker.IsLocal)
        {
            var viewId = _view.ViewId;
            var client = _client;
            currentSpeaker.Send = frame => client.SendVoice(viewId, frame);
        }
        else
        {
            _client.VoiceReceived += OnVoiceReceived;
        }
    }

    protected override void OnDestroy()
    {
        if (_client is not null)
        {
            _client.VoiceReceived -= OnVoiceReceived;
            _client = null;
        }
    }

    /// <summary>A frame plays here only when it speaks for this wolf and comes from the player who owns it, and only while not muted.</summary>
    private void OnVoiceReceived(VoiceFrame frame)
    {
        if (_view == null || frame.ViewId != _view.ViewId || currentSpeaker == null)
        {
            return;
        }

        if (_view.Owner is not { } owner || owner.Id != frame.Sender.Id)
        {
            RemoteRefusals.Refuse(Prefix, "voice from a player who does not own the wolf was dropped", frame.Sender.Id, GameObject.Name);
            return;
        }

        if (!muted && IsActiveAndEnabled)
        {
            currentSpeaker.ReceiveFrame(frame.Data);
        }
    }
}
