using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player;
using Skarnveld.Game.Tests.Missions;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>
/// A director on flat ground (a wide box on "Scape" with the ground service), the player's wolf at the origin
/// facing +z with a collider, and a far-away exclusion so the spawn rules are configured.
/// </summary>
internal sealed class EncounterRig : IDisposable
{
    public EncounterRig(Action? alsoBuild = null)
    {
        Rig = new DirectorRig(alsoBuild: () =>
        {
            var ground = new GameObject("Ground") { Layer = LayerTable.Scape };
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(4000f, 2f, 4000f);
            box.Center = new Vector3(0f, -1f, 0f);
            new GameObject("Ground Service").AddComponent<GroundHeightManager>().layerMask = 1 << LayerTable.Scape;
            alsoBuild?.Invoke();
        });
        Rig.Director.terrainMask = 1 << LayerTable.Scape;
        var wolfBox = Rig.Wolf!.GameObject.AddComponent<BoxCollider>();
        wolfBox.Size = new Vector3(0.5f, 0.8f, 1.3f);
        wolfBox.Center = new Vector3(0f, 0.45f, 0f);
        Walkabout = Rig.Director.walkabout!;
        Physics.SyncTransforms();
    }

    public DirectorRig Rig { get; }

    public WalkaboutState Walkabout { get; }

    public MissionFSM Director => Rig.Director;

    public WolfFSM Wolf => Rig.Wolf!;

    public List<string> Story => Rig.Story;

    /// <summary>Free roaming with the exclusions refreshed and one exclusion far away.</summary>
    public void Roam()
    {
        Rig.Enter(Walkabout);
        var far = new GameObject("Far Rock") { Layer = LayerTable.Obstacles };
        far.Transform.Position = new Vector3(5000f, 0f, 5000f);
        SpawnUtils.RegisterSpawnExclusion(far.AddComponent<BoxCollider>());
    }

    /// <summary>An encounter template whose handshake messages go into the story under its name.</summary>
    public GameObject Encounter(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<HandshakeRecorder>().story = Story;
        return go;
    }

    public void Dispose() => Rig.Dispose();
}

/// <summary>An encounter object's side of the director's handshake: writes each message into a story.</summary>
public sealed class HandshakeRecorder : Behaviour
{
    public List<string> story = [];

    public void SetTriggerCreature(GameObject trig) => story.Add(Name + " player " + trig.Name);

    public void SetCollider(Collider coll) => story.Add(Name + " collider");

    public void DoInstantiate(bool doit) => story.Add(Name + (doit ? " go" : " stop"));

    public void CheckProximity() => story.Add(Name + " check");
}
