using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>The game's own hares, coyotes and foxes in a bare level, sensing every frame, with carcasses and pups for them.</summary>
internal static class SmallAnimalRig
{
    /// <summary>The bare level with a flat ground service: a broad slab on the ground layer, its top at height 0.</summary>
    public static GameHost Game(int seed = 12345)
    {
        var game = GrazerRig.Game(seed: seed);
        var ground = new GameObject("Ground Service").AddComponent<GroundHeightManager>();
        ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
        (ground.initialOffset, ground.rayStartYOffset) = (1f, 1f);
        Slab(Vector3.Zero, Quaternion.Identity);
        return game;
    }

    /// <summary>A slab of ground whose top face passes through the point, turned as given.</summary>
    public static GameObject Slab(Vector3 top, Quaternion rotation, string name = "Slab", int layer = LayerTable.Scape, float size = 400f)
    {
        var slab = new GameObject(name) { Layer = layer };
        slab.Transform.Rotation = rotation;
        slab.Transform.Position = top - (rotation * (Vector3.Up * 0.5f));
        slab.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return slab;
    }

    /// <summary>One animal from its template, facing +z, sensing every frame and free of the ground.</summary>
    public static T Spawn<T>(string template, Vector3 at = default)
        where T : CreatureFSM
    {
        var go = TemplateRegistry.Current.Spawn(template, at, Quaternion.Identity);
        var senses = go.GetComponent<CreatureSenses>()!;
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0f, 0f);
        (senses.baseEnemyDetectionDistance, senses.alertEnemyDetectionDistance) = (60f, 60f);
        go.GetComponent<CreatureMover>()!.constrainToGround = false;
        return go.GetComponent<T>()!;
    }

    /// <summary>A hare carcass lying at the spot, registered for the senses once it starts.</summary>
    public static Carcass Carcass(Vector3 at) =>
        TemplateRegistry.Current.Spawn(CarcassTemplates.Hare, at, Quaternion.Identity).GetComponent<Carcass>()!;

    /// <summary>A pup the coyotes' senses report as prey.</summary>
    public static PupFSM Pup(Vector3 at)
    {
        PupFSM pup;
        using (Runtime.Current.BeginBatch())
        {
            var go = new GameObject("Pup");
            go.Transform.Position = at;
            go.AddComponent<Physiology>().health = 100f;
            go.AddComponent<CreatureMover>();
            pup = go.AddComponent<PupFSM>();
        }

        pup.Init(CreatureType.Pup);
        return pup;
    }

    /// <summary>Makes the senses look again on the next question.</summary>
    public static void Refresh(this CreatureFSM fsm) => fsm.creatureSenses!.updateTimer = 0f;
}
