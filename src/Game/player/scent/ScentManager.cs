using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player.Scent;

/// <summary>
/// The pool of scent markers: invisible trigger capsules that trails lay along creatures' paths and around
/// mission zones. Markers are made once per level, handed out as trails ask, and taken back when they go stale.
/// The lists live on the game's runtime across levels; the mission director's <see cref="Init"/> empties them at
/// each level's start, since the old marker objects went away with the old level.
/// </summary>
public static class ScentManager
{
    /// <summary>Markers made by <see cref="Init"/>.</summary>
    public static int initialScentAllocation = 1000;

    /// <summary>Markers added whenever the pool runs dry.</summary>
    public static int increasePoolBy = 100;

    private static readonly RuntimeLocal<List<ScentInfoBase>> _available = new(static () => new List<ScentInfoBase>(1100));
    private static readonly RuntimeLocal<List<ScentInfoBase>> _allocated = new(static () => new List<ScentInfoBase>(1100));
    private static readonly RuntimeLocal<List<ScentInfoBase>> _expired = new(static () => new List<ScentInfoBase>(64));
    private static readonly RuntimeLocal<int> _refills = new();

    /// <summary>Markers waiting to be handed out: inactive, under the pool parent, oldest first.</summary>
    public static List<ScentInfoBase> availableScents => _available.Value;

    /// <summary>Markers placed in the world, in order of hand-out.</summary>
    public static List<ScentInfoBase> allocatedScents => _allocated.Value;

    /// <summary>How many times the pool was emptied and refilled since the game started.</summary>
    public static int Refills => _refills.Value;

    /// <summary>Empties both lists and makes the level's markers.</summary>
    public static void Init()
    {
        _refills.Value++;
        availableScents.Clear();
        allocatedScents.Clear();
        AddNewScentsToAvailable(initialScentAllocation);
    }

    /// <summary>Makes <paramref name="count"/> pooled markers, switched off, at the end of the available list.</summary>
    public static void AddNewScentsToAvailable(int count)
    {
        var available = availableScents;
        for (var i = 0; i < count; i++)
        {
            var scent = ScentInfoBase.Create();
            scent.GameObject.SetActive(false);
            available.Add(scent);
        }
    }

    /// <summary>
    /// Places a marker: the first waiting one moves to <paramref name="midpos"/>, its long axis pointing at
    /// <paramref name="lookTarget"/>, under <paramref name="parent"/>, with its capsule's size and what it tells.
    /// Entries whose object went away (left over from an earlier level) are dropped on the way.
    /// </summary>
    public static ScentInfoBase? GetScentObject(CreatureFSM? fsm, Vector3 midpos, string nm, Transform? lookTarget, Transform? parent, float collHeight, float collRadius, string animalDescriptor, float timeLaid, ParticleRenderer? scentGFX)
    {
        var available = availableScents;
        ScentInfoBase? scent = null;
        while (scent == null)
        {
            if (available.Count == 0)
            {
                AddNewScentsToAvailable(increasePoolBy);
                if (available.Count == 0)
                {
                    return null;
                }
            }

            // A destroyed entry reads as none: it is dropped and the next one taken.
            scent = available[0];
            available.RemoveAt(0);
        }

        allocatedScents.Add(scent);
        var go = scent.GameObject;
        go.SetActive(true);
        go.Name = nm;
        var t = scent.Transform;
        t.Position = midpos;
        if (lookTarget != null)
        {
            t.LookAt(lookTarget);
        }

        t.SetParent(parent, true);
        var capsule = scent.capsule;
        if (capsule != null)
        {
            capsule.Height = collHeight;
            capsule.Radius = collRadius;
        }

        scent.scentGFX = scentGFX;
        scent.fsm = fsm;
        scent.descriptor = animalDescriptor;
        scent.timeLaid = timeLaid;
        return scent;
    }

    /// <summary>Takes a marker back: last in the waiting line, under the pool parent, switched off.</summary>
    public static void ReclaimScent(ScentInfoBase? s)
    {
        if (s == null)
        {
            return;
        }

        _ = allocatedScents.Remove(s);
        Restore(s);
    }

    /// <summary>Switches every fresh placed marker to <paramref name="act"/> and takes the stale ones back.</summary>
    public static void SetScentsActive(bool act)
    {
        var allocated = allocatedScents;
        var expired = _expired.Value;
        expired.Clear();

        // PERF: one pass keeps the fresh markers in their order and lifts the stale ones out, instead of a
        // search of the whole list for each marker taken back.
        var kept = 0;
        for (var i = 0; i < allocated.Count; i++)
        {
            var scent = allocated[i];
            if (scent == null)
            {
                // A marker destroyed with its level: nothing to put back, only the entry to drop.
                continue;
            }

            if (scent.CheckScentAge())
            {
                expired.Add(scent);
                continue;
            }

            if (scent.GameObject.ActiveSelf != act)
            {
                scent.GameObject.SetActive(act);
            }

            allocated[kept++] = scent;
        }

        allocated.RemoveRange(kept, allocated.Count - kept);
        for (var i = 0; i < expired.Count; i++)
        {
            Restore(expired[i]);
        }

        expired.Clear();
    }

    private static void Restore(ScentInfoBase s)
    {
        availableScents.Add(s);
        s.RestoredToPool();
        s.GameObject.SetActive(false);
        s.GameObject.Name = ScentInfoBase.PooledName(s.timeLaid) + " -- reclaimed";
    }
}
