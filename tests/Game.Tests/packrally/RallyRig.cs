using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Sessions;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Tests.PackRally;

/// <summary>
/// A multiplayer game for the rally: the session's small levels, with the level's rally object and its gathering
/// zone as the game builds them, a HUD that records its status icon, and light wolves with a body the zone meets.
/// Wolves stand far apart until a test walks one over; every machine's copy moves at once.
/// </summary>
internal static class RallyRig
{
    public const string HostName = "Ash";

    public static readonly Vector3 Apart = new(200f, 0f, 0f);

    public static void Prepare(Machine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        SessionRig.Prepare(machine);
        var runtime = machine.Runtime;
        runtime.Levels.Register(1, "Rally Level", static () =>
        {
            _ = new GameObject("Alerts").AddComponent<SessionRig.RecordingAlerts>();
            new GameObject(NetworkController.WolfPlayerSpawnName).Transform.Position = SessionRig.Spawn;
            _ = new GameObject("Cam Start Pos");
            _ = new GameObject("Text Chat").AddComponent<TextChatController>();
            _ = new GameObject(Multiplayer.Rally.WolfDisplaysName).AddComponent<RecordingMeters>();
            _ = RallyContent.Build();
        });
        runtime.Resources.RegisterTemplate("Prefabs/" + SessionRig.WolfTemplate, static () =>
        {
            var go = new GameObject(SessionRig.WolfTemplate) { Tag = "Player" };
            _ = go.AddComponent<NetworkView>();
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.8f, 1.3f);
            var fsm = go.AddComponent<WolfFSM>();
            fsm.physiology = go.AddComponent<Physiology>();
            _ = go.AddComponent<WolfWalker>();
            return go;
        });
    }

    /// <summary>A host and joiners in one game, each wolf standing far from the others.</summary>
    public static MultiMachineHost Pack(int joiners = 2)
    {
        var world = new MultiMachineHost(joiners, Prepare, new MultiMachineOptions { Connect = false });
        world.Step(3);
        SessionRig.Host(world);
        for (var i = 0; i < world.Joiners.Count; i++)
        {
            SessionRig.Join(world, world.Joiners[i], "Wolf" + (i + 1));
        }

        world.RunUntil(() => world.Machines.All(m => m.Do(() => GameObject.FindGameObjectsWithTag("Player").Length) == world.Machines.Count), "every machine sees every wolf");
        for (var i = 0; i < world.Machines.Count; i++)
        {
            Place(world, world.Machines[i], Apart * (i + 1));
        }

        world.Step(3);
        return world;
    }

    /// <summary>This machine's rally.</summary>
    public static Multiplayer.Rally Rally(Machine machine) => machine.Do(() => GameObject.Find(Multiplayer.Rally.ObjectName)!.GetComponent<Multiplayer.Rally>()!);

    /// <summary>The view id of the wolf a machine plays.</summary>
    public static int WolfId(Machine machine) => machine.Do(() => WolfWalker.singleton!.GetComponent<NetworkView>()!.ViewId);

    /// <summary>The copy of a machine's wolf on another machine.</summary>
    public static GameObject WolfOf(Machine owner, Machine on) => on.View(WolfId(owner))!.GameObject;

    /// <summary>Stands a machine's wolf at a spot on every machine, as a perfect stream would.</summary>
    public static void Place(MultiMachineHost world, Machine owner, Vector3 at)
    {
        var id = WolfId(owner);
        foreach (var machine in world.Machines)
        {
            machine.Do(() => machine.View(id)!.Transform.Position = at);
        }
    }

    /// <summary>Walks a machine's wolf up beside the host's.</summary>
    public static void Gather(MultiMachineHost world, Machine owner, float metresAside = 2f) =>
        Place(world, owner, world.Host.Do(() => WolfWalker.singleton!.Transform.Position) + new Vector3(metresAside, 0f, 0f));

    /// <summary>A machine's own wolf howls, wags or bows as its controller reports it to the rally.</summary>
    public static void Act(Machine machine, int times = 1) => machine.Do(() =>
    {
        var rally = GameObject.Find(Multiplayer.Rally.ObjectName)!.GetComponent<Multiplayer.Rally>()!;
        for (var i = 0; i < times; i++)
        {
            rally.RegisterAffiliativeBehavior(WolfWalker.singleton!.GameObject);
        }
    });

    /// <summary>A machine's own wolf howls: it calls a rally and the howl is an act.</summary>
    public static void Howl(Machine machine) => machine.Do(() =>
    {
        var rally = GameObject.Find(Multiplayer.Rally.ObjectName)!.GetComponent<Multiplayer.Rally>()!;
        rally.StartRally(WolfWalker.singleton!.GameObject);
        rally.RegisterAffiliativeBehavior(WolfWalker.singleton!.GameObject);
    });

    /// <summary>What each machine's rally shows: its title and phase.</summary>
    public static string[] Texts(MultiMachineHost world) => [.. world.Machines.Select(m => Rally(m).rallyText)];

    /// <summary>The HUD's status icon as the rally last set it.</summary>
    internal sealed class RecordingMeters : WolfMetersBase
    {
        public bool IconShown { get; private set; }

        public override void SetPlayerWolf(GameObject theWolf)
        {
        }

        public override void SetHealth(float percent)
        {
        }

        public override void SetEnergy(float percent)
        {
        }

        public override void SetTerritory(float percent)
        {
        }

        public override void SetName(string myName)
        {
        }

        public override IEnumerator ShowFullMessage() => Array.Empty<object>().GetEnumerator();

        public override void SetMateStatus(bool isVisible) => IconShown = isVisible;
    }
}
