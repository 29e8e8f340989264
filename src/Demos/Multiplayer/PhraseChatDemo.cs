using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// The phrase chat demo, on the two-game rig of the session demos (a windowless host, Siru, beside this game, Zadi,
/// which joins), both with a phrase list made here since the makers' bundle host is out of reach. Siru says two
/// lines, one addressed to Zadi, Zadi answers with one; then Zadi opens "Wolf Chat" with Return, picks "Hunting"
/// and has started a line to Siru.
/// </summary>
public sealed class PhraseChatDemo : Behaviour
{
    public const string LevelName = "Phrase Chat Game";

    /// <summary>The phrase list both games read.</summary>
    public const string PhraseList = """
        <?xml version="1.0" encoding="utf-8"?>
        <categories>
          <category name="Greetings">
            <phrase>Hello!</phrase>
            <phrase>Welcome to the pack!</phrase>
            <phrase>Good hunting!</phrase>
            <phrase>Goodbye for now.</phrase>
          </category>
          <category name="Hunting">
            <phrase>Follow me.</phrase>
            <phrase>Elk ahead!</phrase>
            <phrase>Wait here.</phrase>
            <phrase>Let's circle round.</phrase>
            <phrase>The herd is by the river.</phrase>
            <phrase>I'm hungry.</phrase>
          </category>
          <category name="Answers">
            <phrase>Yes.</phrase>
            <phrase>No.</phrase>
            <phrase>Thanks!</phrase>
            <phrase>On my way!</phrase>
          </category>
          <category name="Howls">
            <phrase>Awoo!</phrase>
            <phrase>Let's howl together.</phrase>
          </category>
          <category name="Players">
          </category>
        </categories>
        """;

    /// <summary>Siru's lines, as its window composes them.</summary>
    public static readonly IReadOnlyList<string> HostLines = ["Hello! Welcome to the pack! ", "<b>Zadi:</b> The herd is by the river. Follow me. "];

    /// <summary>Zadi's answer.</summary>
    public const string JoinerLine = "Thanks! On my way! ";

    /// <summary>The category picked when the picture is taken, and the line Zadi has started.</summary>
    public const string PickedCategory = "Hunting";

    public const string StartedLine = "<b>Siru:</b> Elk ahead! ";

    private SessionDemo? _rig;
    private DemoKeyStage? _keys;
    private int _said;
    private int _frames;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, Build);
    }

    private static void Build()
    {
        var go = new GameObject(LevelName);
        var demo = go.AddComponent<PhraseChatDemo>();
        var rig = go.AddComponent<SessionDemo>();
        rig.join = true;
        rig.chatMode = ChatMode.Phrase;
        rig.prepareHost = static host =>
        {
            using (host.MakeCurrent())
            {
                ChatModes.PopulatePhraseChat(PhraseList);
            }
        };
        demo._rig = rig;
        ChatModes.PopulatePhraseChat(PhraseList);
        _ = Game.Shell.Title.TitleObjects.EnsureNetworkController();
        EngineObject.DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        CloseAlerts();
        if (_rig is not { Joined: true, HostRuntime: { } host } || PhraseChatController.Main is not { PhraseList: not null } chat)
        {
            return;
        }

        _frames++;
        if (_frames % 30 != 0)
        {
            return;
        }

        // Siru's lines half a second apart, sent as its window sends them; then Zadi's answer; then Zadi opens the chat.
        if (_said < HostLines.Count)
        {
            using (host.MakeCurrent())
            {
                PhraseChatController.Main?.SendPhrase(HostLines[_said]);
            }

            _said++;
        }
        else if (_said == HostLines.Count)
        {
            chat.SendPhrase(JoinerLine);
            _said++;
        }
        else if (_keys is null)
        {
            _keys = new DemoKeyStage().Hold(KeyCode.Return, 0, 2);
            _keys.Install(Runtime.Current);
        }
        else if (PhraseChatController.chatActive && GameObject.FindObjectsOfType<PhraseChatGUI>().FirstOrDefault(static w => w.Enabled) is { pickedCategory: null } window)
        {
            window.pickedCategory = chat.PhraseList.FirstOrDefault(static c => c.Name == PickedCategory);
            window.textToSend = StartedLine;
        }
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
