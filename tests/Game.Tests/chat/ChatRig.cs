using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Voice;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Sessions;

namespace Skarnveld.Game.Tests.Chat;

/// <summary>
/// The session's small levels with the game's own chat in them (the text chat, its windows and the voice panel),
/// a light wolf with the game's voice child, a synthetic microphone on every machine and the online word list
/// with the bad words "bad" and "rotten". Games are hosted by Ash; joiners take the names they are given.
/// </summary>
internal static class ChatRig
{
    public const string BadWords = "bad,rotten";

    public static void Prepare(Machine machine, ChatMode mode)
    {
        SessionRig.Prepare(machine);
        var runtime = machine.Runtime;
        machine.Game.InstallGui();
        runtime.Services.Set<IMicrophone>(new SyntheticMicrophone());
        for (var level = 1; level <= 3; level++)
        {
            runtime.Levels.Register(level, "Chat Level " + level, static () =>
            {
                _ = new GameObject("Alerts").AddComponent<SessionRig.RecordingAlerts>();
                new GameObject(NetworkController.WolfPlayerSpawnName).Transform.Position = SessionRig.Spawn;
                _ = new GameObject("Cam Start Pos");
                _ = ChatContent.Build();
            });
        }

        runtime.Resources.RegisterTemplate("Prefabs/" + SessionRig.WolfTemplate, static () =>
        {
            var go = new GameObject(SessionRig.WolfTemplate) { Tag = "Player" };
            _ = go.AddComponent<NetworkView>();
            var fsm = go.AddComponent<WolfFSM>();
            fsm.physiology = go.AddComponent<Physiology>();
            _ = go.AddComponent<WolfWalker>();
            PlayerWolfTemplate.AddVoice(go);
            return go;
        });

        machine.Do(() =>
        {
            ChatModes.SetPrimaryChat(mode);
            SessionRig.Scene.ChatTypeChoice = (int)mode;
            Lexicon.PopulateBadWordsIn(Lexicon.OnlineBank, BadWords, null);
        });
    }

    /// <summary>A game of that chat mode: Ash hosts, each name joins, and every wolf carries its player's name.</summary>
    public static MultiMachineHost Game(ChatMode mode, params string[] joiners) => Game(mode, 0, joiners);

    /// <summary>The same, with machines left over (the last joiners) that join later as the test says.</summary>
    public static MultiMachineHost Game(ChatMode mode, int later, params string[] joiners)
    {
        var world = new MultiMachineHost(joiners.Length + later, m => Prepare(m, mode), new MultiMachineOptions { Connect = false });
        world.Step(3);
        SessionRig.Host(world);
        Name(world.Host, "Ash");
        for (var i = 0; i < joiners.Length; i++)
        {
            SessionRig.Join(world, world.Joiners[i], joiners[i]);
            Name(world.Joiners[i], joiners[i]);
        }

        world.Step(10);
        return world;
    }

    /// <summary>A machine joins the game late, under that wolf name.</summary>
    public static void JoinLate(MultiMachineHost world, Machine machine, string name)
    {
        SessionRig.Join(world, machine, name);
        Name(machine, name);
    }

    private static void Name(Machine machine, string name) =>
        machine.Do(() => NetworkController.GetLocalPlayer()!.physiology!.ProperName = name);

    public static TextChatController Chat(Machine machine) => machine.Do(() => TextChatController.Main!);

    public static TextChatGUI Window(Machine machine) => machine.Do(() => GameObject.FindObjectsOfType<TextChatGUI>().Single(w => w.Enabled));

    public static string Transcript(Machine machine) => machine.Do(() => TextChatController.Main!.chatTranscript);

    /// <summary>Types a line into the open chat and presses Return.</summary>
    public static void Say(MultiMachineHost world, Machine machine, string line)
    {
        machine.Game.Gui!.QueueText(line);
        world.Step();
        machine.Game.InputState.SetKey(Engine.Input.KeyCode.Return, true);
        world.Step();
        machine.Game.InputState.SetKey(Engine.Input.KeyCode.Return, false);
        world.Step(3);
    }

    /// <summary>Return pressed and released, as a player opens the chat; fails unless the input opened.</summary>
    public static void Open(MultiMachineHost world, Machine machine)
    {
        machine.Game.InputState.SetKey(Engine.Input.KeyCode.Return, true);
        world.Step();
        machine.Game.InputState.SetKey(Engine.Input.KeyCode.Return, false);
        world.Step(2);
        Assert.True(machine.Do(() => TextChatController.chatActive), machine + " opened the chat");
    }
}
