using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Chat;
using Skarnveld.Game.Tests.Sessions;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.PhraseChat;

/// <summary>
/// Phrase-chat games on the chat's small levels (the game's own chat objects in them): every machine holds the
/// same phrase list, Ash hosts, joiners take the names they are given, and a player given a community name is
/// logged in under it before the game starts.
/// </summary>
internal static class PhraseRig
{
    /// <summary>Greetings, Hunting with a phrase hidden by its "[", a phrase with an "@" in it, and the players' category.</summary>
    public const string List = """
        <?xml version="1.0" encoding="utf-8"?>
        <categories>
          <category name="Greetings">
            <phrase>Hello!</phrase>
            <phrase> Good hunting! </phrase>
            <phrase>Good</phrase>
          </category>
          <category name="Hunting">
            <phrase>Follow me.</phrase>
            <phrase>Elk ahead!</phrase>
            <phrase>[hidden] phrase</phrase>
            <phrase>Meet at the lake@dawn</phrase>
          </category>
          <category name="Players">
          </category>
        </categories>
        """;

    /// <summary>
    /// A phrase-chat game: Ash hosts, each joiner joins; <paramref name="users"/> names each wolf's community user
    /// (a wolf missing from it is not logged in); the last <paramref name="later"/> machines wait to join.
    /// </summary>
    public static MultiMachineHost Game(IReadOnlyDictionary<string, string> users, int later, params string[] joiners) =>
        Game(ChatMode.Phrase, users, later, joiners);

    /// <summary>The same in a game of another chat mode, with the phrase chat in its levels all the same.</summary>
    public static MultiMachineHost Game(ChatMode mode, IReadOnlyDictionary<string, string> users, int later, params string[] joiners) =>
        Game(mode, users, later, null, joiners);

    /// <summary>The same, with the host's game set up further (its community) before it hosts.</summary>
    public static MultiMachineHost Game(ChatMode mode, IReadOnlyDictionary<string, string> users, int later, Action<Machine>? prepareHost, params string[] joiners)
    {
        var world = new MultiMachineHost(joiners.Length + later, m =>
        {
            ChatRig.Prepare(m, mode);
            SkinCatalog.Register(m.Runtime.Resources);
            m.Do(static () =>
            {
                ChatModes.PopulatePhraseChat(List);
                var gui = new GameObject("GUI Scale");
                _ = gui.AddComponent<GUIScaleManager>();
                EngineObject.DontDestroyOnLoad(gui);
            });
        }, new MultiMachineOptions { Connect = false });
        world.Step(3);
        LogIn(world.Host, users.GetValueOrDefault("Ash"));
        prepareHost?.Invoke(world.Host);
        for (var i = 0; i < joiners.Length + later; i++)
        {
            LogIn(world.Joiners[i], i < joiners.Length ? users.GetValueOrDefault(joiners[i]) : null);
        }

        SessionRig.Host(world);
        foreach (var (machine, name) in world.Joiners.Zip(joiners))
        {
            SessionRig.Join(world, machine, name);
        }

        world.Step(10);
        return world;
    }

    /// <summary>A machine waiting in the game joins it, under that wolf name.</summary>
    public static void JoinLate(MultiMachineHost world, Machine machine, string name)
    {
        SessionRig.Join(world, machine, name);
        world.Step(10);
    }

    public static MultiMachineHost Game(params string[] joiners) => Game(new Dictionary<string, string>(), 0, joiners);

    /// <summary>The machine's player is logged in to the community under that name (none: logged out).</summary>
    public static void LogIn(Machine machine, string? user)
    {
        machine.Do(() => LegacyTovrinManager.localUser = user is null ? null : new LegacyUser(authenticated: true) { userName = user });
        if (user is not null)
        {
            // A logged-in host counts the joins in its games on the community, which these games do not run.
            machine.ExpectError("Tovrin Manager not initialized");
        }
    }

    public static PhraseChatController Chat(Machine machine) => machine.Do(static () => PhraseChatController.Main!);

    public static string[] Entries(Machine machine, Func<PhraseChatController, Category?> category) =>
        machine.Do(() => category(PhraseChatController.Main!)?.Phrases?.ToArray() ?? []);

    public static string LastLine(Machine machine) => machine.Do(static () => PhraseChatController.Main!.chatLines.LastOrDefault() ?? string.Empty);

    public static int LineCount(Machine machine) => machine.Do(static () => PhraseChatController.Main!.chatLines.Count);

    /// <summary>A "SendChatMessage" as any game could send it, through the phrase chat's view.</summary>
    public static void Send(Machine from, string? name, string line, RoomPlayer? to = null) => from.Do(() =>
    {
        var view = PhraseChatController.Main!.GetComponent<NetworkView>()!;
        Assert.True(to is null ? view.RPC(nameof(PhraseChatController.SendChatMessage), RpcTarget.All, name, line) : view.RPC(nameof(PhraseChatController.SendChatMessage), to, name, line));
    });

    /// <summary>The phrase chat's window this machine shows (the one for its screen).</summary>
    public static PhraseChatGUI Window(Machine machine) => machine.Do(static () => GameObject.FindObjectsOfType<PhraseChatGUI>().Single(static w => w.Enabled));
}
