using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// A group spawner that owns its members: a herd, a pack or a group of creatures that steer together.
/// It makes them, gives the first ones more health than the last, follows their centre and goes when
/// the last of them goes.
/// </summary>
public sealed class Flock : Behaviour
{
    /// <summary>The message that starts spawning.</summary>
    public const string SpawnFlockMessage = nameof(SpawnFlock);

    /// <summary>One is chosen at random per spawn and made before the member groups.</summary>
    public FlockPredefinedConfiguration[] predefinedConfigurations = [];

    /// <summary>Made after the configuration, in order.</summary>
    public FlockMemberGroup[] memberGroups = [];

    /// <summary>Spawn by itself when the flock starts (offline or on the host).</summary>
    public bool spawnAtStart;

    /// <summary>Do not spawn once the player has been in the game longer than <see cref="maxSecondsPassed"/>.</summary>
    public bool spawnAtGameBeginningOnly;

    /// <summary>Seconds of game play beyond which such a flock no longer spawns.</summary>
    public float maxSecondsPassed;

    public FlockSpawnPattern spawnPattern = FlockSpawnPattern.FiringSquad;

    /// <summary>Metres between neighbours.</summary>
    public float spawnPatternSpacing;

    /// <summary>Members per row of the grid.</summary>
    public float spawnPatternRowLength;

    /// <summary>Put the start positions on the ground.</summary>
    public bool spawnAtGroundLevel;

    /// <summary>Draw the health fractions at random instead of along the curve.</summary>
    public bool useRandomHealth;

    public float minRandomHealthPercentage = 1f;

    public float maxRandomHealthPercentage = 1f;

    /// <summary>Exponent scale of the health curve.</summary>
    public float healthCurveShape = 0.3f;

    public float healthLookupMin = -10f;

    public float healthLookupMax = -1f;

    /// <summary>Health fraction given back for each cow elk the player has killed (offline).</summary>
    public float addBackForEachKill = 0.02f;

    /// <summary>The give-back never lifts a member above this fraction.</summary>
    public float addBackCap = 0.9f;

    /// <summary>Fraction added to every member in a multiplayer game.</summary>
    public float multiplayerHealthBonus;

    /// <summary>Metres: members farther than this from the flock do not move its centre.</summary>
    public float awayFromFlockDistanceLimit = 50f;

    /// <summary>The flock object goes when its last member goes.</summary>
    public bool destroyOnEmpty = true;

    public bool overrideHealthForTesting;

    public float overridingHealth;

    private readonly List<Boid> members = [];

    public bool hasFinishedSpawning;

    /// <summary>Make one member per frame.</summary>
    public bool spreadOverFrames = true;

    // Templates the networking service could not make, each logged once.
    private readonly HashSet<string> _unmade = [];

    // The members this spawn will make, known before the first is made, so the scattered layout covers them all.
    private int _plannedCount;

    /// <summary>Raised once when a spawn has finished and every member's health is set.</summary>
    public event Action? flockSpawned;

    /// <summary>The live member boids, in creation order.</summary>
    public List<Boid> Members => members;

    public bool HasFinishedSpawning() => hasFinishedSpawning;

    /// <summary>The next spawn makes all its members in one frame.</summary>
    public void DisableSpreadOverFrames() => spreadOverFrames = false;

    /// <summary>Starts spawning, whatever this machine's role: callers send it only where they want members.</summary>
    public void SpawnFlock() => StartCoroutine(SpawnRoutine());

    /// <summary>A member died or was removed: it leaves the list; the flock goes with its last member.</summary>
    public void MemberDied(Boid member)
    {
        members.Remove(member);
        if (destroyOnEmpty && members.Count == 0)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>Destroys every member, first made first, then the flock itself when it goes on empty.</summary>
    public void DestroyMembers()
    {
        var all = members.ToArray();
        members.Clear();
        var scene = GlobalState.DoNetworking ? Runtime.Current.Services.Get<NetworkScene>() : null;
        foreach (var member in all)
        {
            if (member == null)
            {
                continue;
            }

            var view = member.GetComponent<NetworkView>();
            if (scene != null && view != null)
            {
                _ = scene.Destroy(view);
            }
            else
            {
                Destroy(member.GameObject);
            }
        }

        if (destroyOnEmpty)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>The start position of the member with that index, in the flock's pattern (grounded when asked).</summary>
    public Vector3 GetInitialPosition(int index)
    {
        var self = Transform;
        var position = self.Position;
        switch (spawnPattern)
        {
            case FlockSpawnPattern.FiringSquad:
                position += self.Right * (index * spawnPatternSpacing);
                break;
            case FlockSpawnPattern.Grid:
                var rowLength = spawnPatternRowLength > 0f ? spawnPatternRowLength : 1f;
                position += (self.Right * ((index % rowLength) * spawnPatternSpacing)) + (self.Forward * (index / rowLength * spawnPatternSpacing));
                break;
            case FlockSpawnPattern.Random:
                var count = Math.Max(_plannedCount, index + 1);
                var columns = spawnPatternRowLength > 0f ? Mathf.Min(count, spawnPatternRowLength) : count;
                var rows = Mathf.Ceil(count / columns);
                var halfWidth = columns * spawnPatternSpacing * 0.5f;
                var halfDepth = rows * spawnPatternSpacing * 0.5f;
                position += (self.Right * GameRandom.Range(-halfWidth, halfWidth)) + (self.Forward * GameRandom.Range(-halfDepth, halfDepth));
                break;
        }

        return spawnAtGroundLevel ? GroundHeightManager.GetGroundPoint(position) : position;
    }

    /// <summary>The starting health fraction of the member with that index, among the current members.</summary>
    public float CalculateMemberHealthFraction(int index)
    {
        if (useRandomHealth)
        {
            return GameRandom.Range(minRandomHealthPercentage, maxRandomHealthPercentage);
        }

        var n = members.Count;
        if (n < 2)
        {
            return 1f;
        }

        var lookup = healthLookupMin + (index * (healthLookupMax - healthLookupMin) / (n - 1));
        var fraction = 1f - Mathf.Clamp01(MathF.Pow(10f, lookup * healthCurveShape));
        if (GlobalState.DoNetworking)
        {
            return Mathf.Clamp01(fraction + multiplayerHealthBonus);
        }

        var kills = GlobalStated.PlayerStats.cowElkKilled;
        return Mathf.Clamp01(fraction + Mathf.Min(addBackForEachKill * kills, Mathf.Max(0f, addBackCap - fraction)));
    }

    protected override void Start()
    {
        if (spawnAtStart && (!GlobalState.DoNetworking || NetworkController.IsMasterClient()))
        {
            SpawnFlock();
        }
    }

    protected override void Update()
    {
        var dropped = false;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            if (members[i] == null)
            {
                members.RemoveAt(i);
                dropped = true;
            }
        }

        // A member removed without its death reaching the flock still empties it.
        if (dropped && members.Count == 0 && destroyOnEmpty)
        {
            Destroy(GameObject);
            return;
        }

        var here = Transform.Position;
        var sum = Vector3.Zero;
        var near = 0;
        foreach (var member in members)
        {
            var at = member.Transform.Position;
            if (Vector3.Distance(at, here) <= awayFromFlockDistanceLimit)
            {
                sum += at;
                near++;
            }
        }

        if (near > 0)
        {
            Transform.Position = sum / near;
        }
    }

    private IEnumerator SpawnRoutine()
    {
        while (PlayerWolf.Local == null)
        {
            yield return null;
        }

        yield return null;
        if (spawnAtGameBeginningOnly && GlobalStated.PlayerStats.timeInGame > maxSecondsPassed)
        {
            yield break;
        }

        var configuration = predefinedConfigurations.Length > 0
            ? predefinedConfigurations[GameRandom.Range(0, predefinedConfigurations.Length)]
            : null;
        var counts = new int[memberGroups.Length];
        _plannedCount = members.Count + (configuration != null ? configuration.memberTemplates.Length : 0);
        for (var g = 0; g < memberGroups.Length; g++)
        {
            var group = memberGroups[g];
            counts[g] = group.maxNumber > group.minNumber ? GameRandom.Range(group.minNumber, group.maxNumber) : group.minNumber;
            _plannedCount += counts[g];
        }

        if (configuration != null)
        {
            foreach (var template in configuration.memberTemplates)
            {
                CreateMember(template);
            }
        }

        for (var g = 0; g < memberGroups.Length; g++)
        {
            var group = memberGroups[g];
            for (var i = 0; i < counts[g]; i++)
            {
                if (group.wolfPackDefinition != null)
                {
                    var wolf = group.wolfPackDefinition.InstantiateRandomPackMember(Transform, group.wolfType);
                    Adopt(wolf);
                }
                else
                {
                    CreateMember(group.memberTemplate);
                }

                if (spreadOverFrames)
                {
                    yield return null;
                }
            }
        }

        for (var i = 0; i < members.Count; i++)
        {
            var physiology = members[i].GetComponent<Physiology>();
            if (physiology == null)
            {
                continue;
            }

            if (overrideHealthForTesting)
            {
                physiology.Health = overridingHealth;
            }
            else
            {
                var fraction = CalculateMemberHealthFraction(i);
                physiology.StartingHealthPercentage = fraction;
                physiology.Health = physiology.MaxHealth * fraction;
            }
        }

        hasFinishedSpawning = true;
        flockSpawned?.Invoke();
    }

    private void CreateMember(GameObject? template)
    {
        if (template == null)
        {
            Log.Warning("FSM: flock " + Name + " has a member without a template");
            return;
        }

        var position = GetInitialPosition(members.Count);
        GameObject? made;
        if (GlobalState.DoNetworking)
        {
            var scene = Runtime.Current.Services.Get<NetworkScene>();
            made = scene != null ? scene.Instantiate(TemplatePrefix + template.Name, position, Quaternion.Identity) : null;
            if (made == null && _unmade.Add(template.Name))
            {
                Log.Warning("FSM: flock " + Name + " could not make " + template.Name + " over the network");
            }
        }
        else
        {
            made = Instantiate(template, position, Transform.Rotation);
        }

        Adopt(made);
    }

    private void Adopt(GameObject? made)
    {
        if (made == null)
        {
            return;
        }

        var boid = made.GetComponent<Boid>();
        if (boid == null)
        {
            Log.Warning("FSM: flock member " + made.Name + " of " + Name + " has no boid");
            return;
        }

        members.Add(boid);
        boid.SetFlock(this);
    }

    private const string TemplatePrefix = "Prefabs/";
}
