using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.WordFilter;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>
/// A host ("Ash") and joiners over the room service, each game with the online word list ("grr" is its bad word)
/// and a small rank ladder: "Hunter" from 500 experience, "Elder" from 1000.
/// </summary>
internal static class ProtocolRig
{
    public const string BadWord = "grr";

    public static string? Rank(int experience) => experience >= 1000 ? "Elder" : experience >= 500 ? "Hunter" : string.Empty;

    /// <summary>The world before anyone hosts: word lists and ladders set on every machine, and the free-text chat the session's lines are printed in.</summary>
    public static MultiMachineHost World(int joiners)
    {
        var world = SessionRig.World(joiners);
        foreach (var machine in world.Machines)
        {
            machine.Do(static () =>
            {
                WordBanks.Use(Lexicon.OnlineBank, BadWord);
                NetworkController.main!.rankOf = Rank;
                ChatModes.SetPrimaryChat(ChatMode.Lexicon);
                SessionRig.Scene.ChatTypeChoice = (int)ChatMode.Lexicon;
            });
        }

        return world;
    }

    /// <summary>A host and the joiners "Birch" and "Cedar" in the game, in that order.</summary>
    public static MultiMachineHost Game(string password = "")
    {
        var world = World(joiners: 2);
        SessionRig.Host(world, password: password);
        SessionRig.Join(world, world.Joiners[0], "Birch");
        SessionRig.Join(world, world.Joiners[1], "Cedar");
        world.Step(5);
        return world;
    }

    /// <summary>The lines the game's chat printed.</summary>
    public static string[] Lines(Machine machine) =>
        machine.Do(static () => TextChatController.Main!.chatTranscript.Split('\n', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>A machine's handle of another machine's player.</summary>
    public static RoomPlayer PlayerOn(Machine machine, Machine of) => machine.Client.Room!.FindPlayer(of.Player.Id)!;

    /// <summary>A call as the room service delivers it from that player.</summary>
    public static RemoteCall From(Machine machine, Machine sender, string method, params object?[] args)
    {
        var player = PlayerOn(machine, sender);
        return new RemoteCall(NetworkController.SceneViewId, method, args, player) { SenderIsMasterClient = player.IsMasterClient };
    }

    /// <summary>The wolf of a machine's player as another machine has it.</summary>
    public static NetworkView WolfViewOf(Machine machine, Machine owner) => machine.Do(() =>
        NetworkController.GetPlayers().Select(static p => p.GetComponent<NetworkView>()!).Single(v => v.Owner?.Id == owner.Player.Id));
}
