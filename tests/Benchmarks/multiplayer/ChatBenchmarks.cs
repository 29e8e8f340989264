using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Engine.Voice;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;

namespace Skarnveld.Benchmarks.Multiplayer;

/// <summary>
/// The chat's cost on one machine of a full room. Voice: every other player talks at once, 50 voice frames a
/// second each, decoded and mixed from their wolves, with the voice panel's walk of the talkers each frame; one
/// operation is three game frames at 30 a second (five voice frames a talker), so a frame costs a third of it,
/// and 31 talkers against 3 shows how it grows. Text: 100 received lines filtered with the online word list
/// and printed into the transcript.
/// </summary>
[MemoryDiagnoser]
public class ChatBenchmarks
{
    private const float FrameTime = 1f / 30f;
    private const int VoiceFramesPerOperation = 5;

    private Runtime _game = null!;
    private IDisposable _current = null!;
    private VoiceSpeaker[] _speakers = [];
    private byte[] _packet = [];
    private TextChatController _chat = null!;

    [Params(3, 31)]
    public int Talkers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        _current = _game.MakeCurrent();
        GlobalState.DoNetworking = true;
        ChatModes.SetPrimaryChat(ChatMode.Voice);
        Lexicon.SetBank(Lexicon.OnlineBank);
        Lexicon.PopulateBadWords("idiot,moron,stupid,dumb,loser,jerk", null);
        _ = new GameObject("NetworkController").AddComponent<NetworkController>();
        var hub = new GameObject("Voice Panel").AddComponent<VoiceChatHub>();
        hub.speakerTexts = [.. Enumerable.Range(0, 4).Select(static i => new GameObject("Talker " + i).AddComponent<UiText>())];
        _speakers = new VoiceSpeaker[Talkers];
        for (var i = 0; i <= Talkers; i++)
        {
            var wolf = new GameObject("Wolf " + i, new Vector3(i * 3f, 0f, 0f)) { Tag = "Player" };
            var fsm = wolf.AddComponent<WolfFSM>();
            fsm.physiology = wolf.AddComponent<Physiology>();
            fsm.physiology.ProperName = "Wolf" + i;
            var voice = new GameObject("Voice");
            voice.Transform.SetParent(wolf.Transform, false);
            var controller = voice.AddComponent<VoiceChatController>();
            controller.standaloneSpeaker = voice.AddComponent<VoiceSpeaker>();
            NetworkController.AddPlayer(fsm);
            if (i > 0)
            {
                _speakers[i - 1] = controller.standaloneSpeaker;
            }
        }

        _chat = new GameObject("Text Chat").AddComponent<TextChatController>();
        _chat.debugMode = true;
        _game.Frame(FrameTime);
        foreach (var speaker in _speakers)
        {
            // Without a room every wolf counts as this machine's; the talkers are the others'.
            speaker.IsLocal = false;
        }

        var tone = new short[VoiceCodec.FrameSamples];
        Tone.Fill(tone, 220f, 9000f, VoiceCodec.SampleRate);
        _packet = new VoiceCodec().Encode(tone);
    }

    [GlobalCleanup]
    public void Cleanup() => _current.Dispose();

    /// <summary>Three game frames of a room where every other player talks.</summary>
    [Benchmark]
    public int ThreeFramesOfEveryoneTalking()
    {
        for (var f = 0; f < 3; f++)
        {
            // 50 voice frames a second against 30 game frames: two, two, one.
            var frames = f < 2 ? 2 : 1;
            foreach (var speaker in _speakers)
            {
                for (var k = 0; k < frames; k++)
                {
                    speaker.ReceiveFrame(_packet);
                }
            }

            _game.Frame(FrameTime);
        }

        return _speakers[0].FramesReceived;
    }

    /// <summary>100 received lines filtered and printed.</summary>
    [Benchmark]
    public int HundredReceivedLines()
    {
        for (var i = 0; i < 100; i++)
        {
            _chat.fprint("Wolf1", "hey pack, the elk went north past the river. follow me, you stupid pup, wait for luna ok!!");
        }

        return _chat.chatLines.Count;
    }
}
