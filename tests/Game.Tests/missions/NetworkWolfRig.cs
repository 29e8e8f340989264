using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>A networked player wolf for the director's multiplayer tests: each machine spawns its own.</summary>
internal static class NetworkWolfRig
{
    /// <summary>Registers a wolf template: a networked wolf with its walker, mind and vitals, listed as a player.</summary>
    public static void RegisterWolf(Runtime runtime, string template) =>
        runtime.Resources.RegisterTemplate(template, static () =>
        {
            var go = new GameObject("Player Wolf") { Tag = Tags.Player };
            _ = go.AddComponent<NetworkView>();
            var physiology = go.AddComponent<Physiology>();
            go.AddComponent<WolfFSM>().physiology = physiology;
            go.AddComponent<WolfWalker>();
            go.AddComponent<ListedPlayer>();
            return go;
        });

    /// <summary>Each machine spawns its own wolf; answers them in machine order, as the host sees them.</summary>
    public static List<CreatureFSM> SpawnWolves(MultiMachineHost world, string template)
    {
        var ids = new List<int>();
        foreach (var machine in world.Machines)
        {
            ids.Add(machine.Do(() => machine.Scene.Instantiate(template, new Vector3(ids.Count * 5f, 0f, 0f), Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId));
        }

        world.Step(10);
        return ids.Select(id => world.Host.View(id)!.GetComponent<WolfFSM>()!).Cast<CreatureFSM>().ToList();
    }
}
