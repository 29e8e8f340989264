using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Wildlife.Eagle;

namespace Skarnveld.Game.Tests.Wildlife.Eagle;

/// <summary>A flat meadow (ground at height 0) with pups, wolves, a mate and the game's own eagle.</summary>
internal static class EagleRig
{
    public static GameHost Game(int seed = 12345) => SmallAnimalRig.Game(seed);

    /// <summary>A pup tagged for the eagle and listed with the pup manager.</summary>
    public static PupFSM Pup(Vector3 at, bool listed = true)
    {
        var pup = SmallAnimalRig.Pup(at);
        pup.GameObject.Tag = EagleBehavour.PuppyTag;
        if (listed)
        {
            PupManager.RegisterPup(pup);
        }
        else
        {
            _ = PupManager.Pups.Remove(pup);
        }

        return pup;
    }

    /// <summary>A player's wolf standing where it is put.</summary>
    public static CreatureFSM Wolf(Vector3 at, string name = "Wolf")
    {
        var fsm = Stander(at, name, "Player");
        NetworkController.AddPlayer(fsm);
        return fsm;
    }

    /// <summary>The mate, found by its tag.</summary>
    public static CreatureFSM Mate(Vector3 at) => Stander(at, "Mate", "Mate");

    /// <summary>The game's eagle, woken where it is put, facing +z (so flying along -x).</summary>
    public static EagleBehavour Eagle(Vector3 at, float yaw = 0f) =>
        TemplateRegistry.Current.Spawn(EagleTemplate.Name, at, Quaternion.Euler(0f, yaw, 0f)).GetComponent<EagleBehavour>()!;

    /// <summary>The mission director with its encounter director, the eagle's flags set.</summary>
    public static WalkaboutState Director()
    {
        var go = new GameObject("Mission Director");
        go.AddComponent<MissionFSM>();
        var walkabout = go.AddComponent<WalkaboutState>();
        walkabout.PickupInProgress = true;
        walkabout.EagleExists = true;
        return walkabout;
    }

    private static CreatureFSM Stander(Vector3 at, string name, string tag)
    {
        DemoCreatureFSM fsm;
        using (Runtime.Current.BeginBatch())
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.Position = at;
            go.AddComponent<Physiology>().health = 100f;
            fsm = go.AddComponent<DemoCreatureFSM>();
            fsm.kind = CreatureType.Wolf;
        }

        return fsm;
    }
}
