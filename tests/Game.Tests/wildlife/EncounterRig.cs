using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.States;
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
    private readonly IDisposable _sink;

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
        _sink = Log.Capture(new HandshakeSink(Rig.Story));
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
        go.AddComponent<HandshakeRecorder>();
        return go;
    }

    public void Dispose()
    {
        _sink.Dispose();
        Rig.Dispose();
    }

    private sealed class HandshakeSink(List<string> story) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Message.StartsWith(HandshakeRecorder.Prefix, StringComparison.Ordinal))
            {
                story.Add(entry.Message[HandshakeRecorder.Prefix.Length..]);
            }
        }
    }
}

/// <summary>An encounter object's side of the director's handshake: writes each message into a story.</summary>
public sealed class HandshakeRecorder : Behaviour
{
    public const string Prefix = "HS: ";

    private string Bare => Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);

    public void SetTriggerCreature(GameObject trig) => Log.Info(Prefix + Bare + " player " + trig.Name);

    public void SetCollider(Collider coll) => Log.Info(Prefix + Bare + " collider");

    public void DoInstantiate(bool doit) => Log.Info(Prefix + Bare + (doit ? " go" : " stop"));

    public void CheckProximity() => Log.Info(Prefix + Bare + " check");
}

/// <summary>Whatever a placed carcass finds above it: writes "SetCarcassActive" into the story.</summary>
public sealed class SiteRecorder : Behaviour
{
    public void SetCarcassActive() => Log.Info(HandshakeRecorder.Prefix + Name + " has a carcass");

    public void RegisterCoyotes(GameObject coyotes) => Log.Info(HandshakeRecorder.Prefix + Name + " got " + coyotes.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
}
