using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Voice;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// The chat demos, on the two-game rig of the session demos (a windowless host, Siru, beside this game, Zadi,
/// which joins). In the free-text game Siru says a few lines, one with a bad word, and Zadi opens the chat with
/// Return and starts typing; in the voice game Siru talks through a synthetic microphone while Zadi holds L.
/// </summary>
public sealed class ChatDemo : Behaviour
{
    public const string TextLevelName = "Text Chat Game";
    public const string VoiceLevelName = "Voice Chat Game";

    /// <summary>What Siru says in the free-text game; "stupid" is on the word list and arrives as "???".</summary>
    public static readonly IReadOnlyList<string> HostLines = ["Welcome to my valley, Zadi!", "The elk are down by the river.", "Watch out for that stupid bear."];

    /// <summary>The line Zadi is typing when the picture is taken.</summary>
    public const string TypedLine = "On my way, save me a bite";

    /// <summary>The voice game's host talks at this pitch and loudness.</summary>
    private const float ToneHz = 220f;

    private const float ToneAmplitude = 9000f;

    public bool voice;

    private SessionDemo? _rig;
    private DemoKeyStage? _keys;
    private SyntheticMicrophone? _hostMicrophone;
    private int _said;
    private int _frames;

    public static void Register(Runtime runtime, int textIndex, int voiceIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(textIndex, TextLevelName, () => Build(voice: false));
        runtime.Levels.Register(voiceIndex, VoiceLevelName, () => Build(voice: true));
    }

    private static void Build(bool voice)
    {
        var go = new GameObject(voice ? VoiceLevelName : TextLevelName);
        var demo = go.AddComponent<ChatDemo>();
        demo.voice = voice;
        var rig = go.AddComponent<SessionDemo>();
        rig.join = true;
        rig.chatMode = voice ? ChatMode.Voice : ChatMode.Lexicon;
        if (voice)
        {
            var microphone = new SyntheticMicrophone();
            demo._hostMicrophone = microphone;
            rig.prepareHost = host => host.Services.Set<IMicrophone>(microphone);
        }

        demo._rig = rig;
        _ = Game.Shell.Title.TitleObjects.EnsureNetworkController();
        EngineObject.DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        // The voice game's tutorial comes before the welcome, which the rig answers itself.
        CloseAlerts();
        if (_rig is not { Joined: true, HostRuntime: { } host })
        {
            return;
        }

        _frames++;
        if (voice)
        {
            using (host.MakeCurrent())
            {
                // Siru holds push-to-talk and speaks.
                Input.State.SetKey(KeyCode.L, true);
                _hostMicrophone?.SpeakTone(ToneHz, ToneAmplitude, Time.UnscaledDeltaTime);
            }

            if (_keys is null)
            {
                _keys = new DemoKeyStage().Hold(KeyCode.L, 0);
                _keys.Install(Runtime.Current);
            }

            return;
        }

        // One of Siru's lines every half second, sent as its chat window sends them; then Zadi opens the chat.
        if (_said < HostLines.Count && _frames % 30 == 0)
        {
            using (host.MakeCurrent())
            {
                _ = TextChatController.Main?.GetComponent<NetworkView>()?.RPC(nameof(TextChatController.SendChatMessage), RpcTarget.All, NetworkController.localWolfName, HostLines[_said]);
            }

            _said++;
        }
        else if (_said == HostLines.Count && _keys is null && HostLinesArrived(host))
        {
            _keys = new DemoKeyStage().Hold(KeyCode.Return, 0, 2);
            _keys.Install(Runtime.Current);
        }
        else if (_keys is not null && TextChatController.chatActive && GameObject.FindObjectsOfType<TextChatGUI>().FirstOrDefault(static w => w.Enabled) is { chatText.Length: 0 } window)
        {
            window.chatText = TypedLine;
        }
    }

    /// <summary>Every line Siru sent is in this game's transcript: they travel over the room service, so they may come a while after being sent.</summary>
    private static bool HostLinesArrived(Runtime host)
    {
        string hostName;
        using (host.MakeCurrent())
        {
            hostName = NetworkController.localWolfName + ": ";
        }

        var arrived = 0;
        if (TextChatController.Main is { } chat)
        {
            foreach (var line in chat.chatLines)
            {
                arrived += line.StartsWith(hostName, StringComparison.Ordinal) ? 1 : 0;
            }
        }

        return arrived >= HostLines.Count;
    }

    private static void CloseAlerts()
    {
        if (GameObject.FindObjectOfType<QuestAlert>() is { currentAlert: >= 0 and not NetworkController.MultiplayerWelcomeDialog } alert)
        {
            alert.Close(false, true);
        }
    }

    protected override void OnDestroy() => _keys?.Uninstall(Runtime.Current);
}
