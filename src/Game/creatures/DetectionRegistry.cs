using System.Collections.ObjectModel;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The level's directory of living creatures by kind and of carcasses, which senses, the pup manager,
/// the player's wolf and the HUD read instead of searching the scene. Callers get read-only views of
/// the live lists: they see every change but cannot make one.
/// </summary>
public sealed class DetectionRegistry : Behaviour
{
    private static readonly RuntimeLocal<DetectionRegistry?> _main = new();
    private static readonly ReadOnlyCollection<Transform> _none = new([]);

    // Indexed by the creature type's number; Undefined has no list.
    private readonly List<Transform>?[] _creatureTransforms = new List<Transform>?[(int)CreatureType.Moose + 1];
    private readonly ReadOnlyCollection<Transform>?[] _creatureViews = new ReadOnlyCollection<Transform>?[(int)CreatureType.Moose + 1];
    private readonly Dictionary<Transform, CreatureFSM> _creatureFSMs = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _carcassTransforms = [];
    private readonly ReadOnlyCollection<Transform> _carcassView;
    private readonly Dictionary<Transform, ICarcass> _carcasses = new(ReferenceEqualityComparer.Instance);

    public DetectionRegistry()
    {
        foreach (var type in Enum.GetValues<CreatureType>())
        {
            if (type != CreatureType.Undefined)
            {
                var list = new List<Transform>();
                _creatureTransforms[(int)type] = list;
                _creatureViews[(int)type] = list.AsReadOnly();
            }
        }

        _carcassView = _carcassTransforms.AsReadOnly();
    }

    /// <summary>The level's registry: the cached one, else the first switched-on one found in the level.</summary>
    public static DetectionRegistry? Main
    {
        get
        {
            if (_main.Value == null)
            {
                _main.Value = FindSwitchedOn();
            }

            return _main.Value;
        }
    }

    public static void AddCreature(CreatureFSM creature, CreatureType type)
    {
        var registry = Main;
        if (registry == null)
        {
            Log.Warning("FSM: no detection registry in the level for " + (creature != null ? creature.Name : "none"));
            return;
        }

        registry.AddCreatureInst(creature, type);
    }

    public static void RemoveCreature(CreatureFSM creature, CreatureType type)
    {
        var registry = Main;
        if (registry != null)
        {
            registry.RemoveCreatureInst(creature, type);
        }
    }

    public static void AddCarcass(ICarcass carcass)
    {
        var registry = Main;
        if (registry == null)
        {
            Log.Warning("FSM: no detection registry in the level for the carcass " + (EngineObject.IsAlive(carcass as EngineObject) ? carcass.Transform.Name : "none"));
            return;
        }

        registry.AddCarcassInst(carcass);
    }

    public static void RemoveCarcass(ICarcass carcass)
    {
        var registry = Main;
        if (registry != null)
        {
            registry.RemoveCarcassInst(carcass);
        }
    }

    /// <summary>The live list of that kind (All: every registered creature); empty when there is no registry.</summary>
    public static IReadOnlyList<Transform> GetCreatureTransforms(CreatureType type)
    {
        var registry = Main;
        return registry != null ? registry.GetCreatureTransformsInst(type) : _none;
    }

    public static IReadOnlyList<Transform> GetCarcassTransforms()
    {
        var registry = Main;
        return registry != null ? registry.GetCarcassTransformsInst() : _none;
    }

    public static CreatureFSM? GetCreatureFSM(Transform? t)
    {
        var registry = Main;
        return registry != null ? registry.GetCreatureFSMInst(t) : null;
    }

    public static ICarcass? GetCarcass(Transform? t)
    {
        var registry = Main;
        return registry != null ? registry.GetCarcassInst(t) : null;
    }

    /// <summary>Lists the creature under its kind and under All. A second registration, or one under Undefined, is refused.</summary>
    public void AddCreatureInst(CreatureFSM creature, CreatureType type)
    {
        if (creature == null)
        {
            Log.Error("FSM: a creature that is none cannot be registered");
            return;
        }

        var list = ListOf(type);
        if (list == null || type == CreatureType.All)
        {
            Log.Error("FSM: " + creature.Name + " cannot be registered as " + type);
            return;
        }

        var t = creature.Transform;
        if (_creatureFSMs.TryGetValue(t, out var known))
        {
            Log.Error("FSM: " + creature.Name + " is already registered (as " + known.GetCreatureType() + ")");
            return;
        }

        list.Add(t);
        ListOf(CreatureType.All)!.Add(t);
        _creatureFSMs[t] = creature;
    }

    /// <summary>Takes the creature off its kind's list, the All list and the map; absent entries are ignored.</summary>
    public void RemoveCreatureInst(CreatureFSM creature, CreatureType type)
    {
        // By reference: a creature removed from its own destruction handler may already read as none.
        if (ReferenceEquals(creature, null))
        {
            return;
        }

        var t = creature.Transform;
        RemoveExactly(ListOf(type), t);
        RemoveExactly(ListOf(CreatureType.All), t);
        _creatureFSMs.Remove(t);
    }

    public void AddCarcassInst(ICarcass carcass)
    {
        if (!EngineObject.IsAlive(carcass as EngineObject))
        {
            Log.Error("FSM: a carcass that is none cannot be registered");
            return;
        }

        var t = carcass.Transform;
        if (_carcasses.ContainsKey(t))
        {
            Log.Error("FSM: the carcass " + t.Name + " is already registered");
            return;
        }

        _carcassTransforms.Add(t);
        _carcasses[t] = carcass;
    }

    public void RemoveCarcassInst(ICarcass carcass)
    {
        if (ReferenceEquals(carcass, null))
        {
            return;
        }

        var t = carcass.Transform;
        RemoveExactly(_carcassTransforms, t);
        _carcasses.Remove(t);
    }

    public IReadOnlyList<Transform> GetCreatureTransformsInst(CreatureType type) =>
        (int)type >= 0 && (int)type < _creatureViews.Length ? _creatureViews[(int)type] ?? _none : _none;

    public IReadOnlyList<Transform> GetCarcassTransformsInst() => _carcassView;

    public CreatureFSM? GetCreatureFSMInst(Transform? t) =>
        !ReferenceEquals(t, null) && _creatureFSMs.TryGetValue(t, out var creature) ? creature : null;

    public ICarcass? GetCarcassInst(Transform? t) =>
        !ReferenceEquals(t, null) && _carcasses.TryGetValue(t, out var carcass) ? carcass : null;

    // Switched off (the level unloads or the object is disabled): the next level finds its own registry.
    protected override void OnDisable()
    {
        if (ReferenceEquals(_main.Value, this))
        {
            _main.Value = null;
        }
    }

    private static DetectionRegistry? FindSwitchedOn()
    {
        if (!Runtime.HasCurrent)
        {
            return null;
        }

        foreach (var registry in GameObject.FindObjectsOfType<DetectionRegistry>())
        {
            if (registry.Enabled)
            {
                return registry;
            }
        }

        return null;
    }

    // By identity, not by the engine's equality, under which every destroyed transform equals every other:
    // removing one gone creature must never take another gone creature's entry.
    private static void RemoveExactly(List<Transform>? list, Transform t)
    {
        if (list == null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], t))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private List<Transform>? ListOf(CreatureType type) =>
        (int)type >= 0 && (int)type < _creatureTransforms.Length ? _creatureTransforms[(int)type] : null;
}
