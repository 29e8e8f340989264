using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The zone triggers of the player's wolf: touching a creature's lock zone locks the steering on it and picks
/// the creature's zone nearest the mouth; a carcass's zone does the same for eating; leaving releases the lock.
/// </summary>
public sealed class WolfTargeting(WolfWalker wolf)
{
    /// <summary>The lock zone the wolf last entered and locked on.</summary>
    public Transform? lastLock;

    // PERF: each creature's zones are searched once and kept; the search allocates its array. A creature's
    // zones come with its template, and a zone destroyed later reads as none in the kept array.
    private readonly Dictionary<Transform, ActionZone[]> _zonesUnder = [];
    private readonly List<Transform> _goneZoneOwners = [];
    private const int ZoneCachePruneCount = 256;

    // Only the machine that steers the wolf takes and releases locks, and nothing while a pup is in its mouth.
    private bool TargetsHere => wolf.IsOwned && wolf.pupCarried == null && wolf.pc != null;

    /// <summary>The wolf entered a zone: a creature's lock zone locks the steering on it, a carcass's zone on the meal.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var cursor = Cursor3D.singleton;
        if (!TargetsHere || cursor == null)
        {
            return;
        }

        var control = wolf.pc!;
        var zoneObject = other.GameObject;
        if (zoneObject.Name == WolfWalker.AutopilotZoneName && !control.HasLock())
        {
            var creature = PhysiologyAbove(other.Transform);
            if (creature == null)
            {
                return;
            }

            TargetingState.HoverCreature = creature;
            if (creature.Health <= 0f)
            {
                return;
            }

            if (cursor.activeActionZone != null)
            {
                cursor.activeActionZone.DisableActionZone();
            }

            Log.Info("AAZ: setting active action zone to the closest on trigger enter");
            cursor.activeActionZone = GetClosestActionZone(creature.Transform);
            AskMateForHelp(creature);
            control.SetLock(other.Transform);
            lastLock = other.Transform;
            if (creature.isElkOrMoose())
            {
                MissionReports.RegisterEvent(MissionEvent.ElkBiteZoneEntered);
            }

            if (zoneObject.GetComponent<Carcass>() != null)
            {
                wolf.ShowActionButton(WolfAction.Eat);
            }
            else if (other.Transform.Parent is not { } parent || parent.GetComponent<PupFSM>() == null)
            {
                wolf.ShowActionButton(WolfAction.Bite);
            }
        }
        else if (zoneObject.GetComponent<Carcass>() != null && !control.HasLock())
        {
            Log.Info("AAZ: setting active action zone to action zong of carcass");
            cursor.activeActionZone = zoneObject.GetComponent<ActionZone>();
            control.SetLock(other.Transform);
            MissionReports.RegisterEvent(MissionEvent.CarcassBiteZoneEntered);
            wolf.ShowActionButton(WolfAction.Eat);
        }
    }

    /// <summary>The wolf stands in a zone: the lock follows the nearest zone, and a still cursor hands a lost lock back.</summary>
    public void OnTriggerStay(Collider other)
    {
        var cursor = Cursor3D.singleton;
        if (!TargetsHere || cursor == null)
        {
            return;
        }

        var control = wolf.pc!;
        var zone = other.Transform;
        var layer = other.GameObject.Layer;
        var stillSince = cursor.mouseMovedTimer + cursor.mouseMovedTime;
        if (layer == wolf.autopilotLayer && zone == control.GetLockTarget())
        {
            // A creature dying or dead under the lock hands it to its carcass.
            var hover = TargetingState.HoverCreature;
            if (hover != null && hover.Health <= 1f && hover.GetComponentInChildren<Carcass>(true) is { } carcass && carcass != null)
            {
                cursor.activeActionZone = carcass.GetComponent<ActionZone>();
            }
            else if (cursor.activeActionZone == null && PhysiologyAbove(zone) is { } creature && creature.Health > 0f)
            {
                // A prey that shook the wolf off took its bite zone with it, but the lock still holds the wolf at
                // the prey: without a zone no bite could start, and the wolf would stand there for good.
                TargetingState.HoverCreature = creature;
                cursor.activeActionZone = GetClosestActionZone(creature.Transform);
            }
            else if (hover != null && hover.Health > 0f && !wolf.isInBiteProcess && cursor.activeActionZone != null && cursor.activeActionZone.Transform.Root == hover.Transform)
            {
                // A living animal turns under the lock (a cow swinging round to face the wolf): the lock follows to
                // its zone now nearest the mouth, so the next bite takes what the wolf's jaws are at.
                FollowNearestZone(cursor, hover.Transform);
            }
        }
        else if (layer == wolf.autopilotLayer && zone == lastLock && !control.HasLock() && Time.GameTime > stillSince + wolf.targetingTuning.ReclaimCreatureLockTime)
        {
            // The player's steering dropped the lock; standing still in the same zone takes it back.
            var root = zone.Root;
            TargetingState.HoverCreature = root.GetComponent<Physiology>();
            if (cursor.activeActionZone != null)
            {
                cursor.activeActionZone.DisableActionZone();
            }

            cursor.activeActionZone = GetClosestActionZone(root);
            control.SetLock(zone);
        }
        else if (layer == wolf.azLayer && !control.HasLock() && Time.GameTime > stillSince + wolf.targetingTuning.ReclaimCarcassLockTime && other.GameObject.GetComponent<Carcass>() != null)
        {
            cursor.activeActionZone = other.GameObject.GetComponent<ActionZone>();
            control.SetLock(zone);
        }
    }

    /// <summary>The wolf left a zone: its lock is released.</summary>
    public void OnTriggerExit(Collider other)
    {
        var cursor = Cursor3D.singleton;
        if (!TargetsHere || cursor == null)
        {
            return;
        }

        var control = wolf.pc!;
        if (other.GameObject.Name == WolfWalker.AutopilotZoneName)
        {
            if (other.Transform == control.GetLockTarget())
            {
                // The active zone and the attended creature stay: a bite can still reach a zone just left.
                control.ReleaseLock();
                var hover = TargetingState.HoverCreature;
                if (hover != null && hover.isElkOrMoose())
                {
                    MissionReports.RegisterEvent(MissionEvent.ElkBiteZoneExited);
                }

                wolf.HideActionButton();
            }
            else if (!control.HasLock())
            {
                // HACK: leaving a creature's lock zone that is not the lock target, with no lock held, tells the
                // director a carcass zone was left; the tutorials have always heard it so, and we keep it.
                MissionReports.RegisterEvent(MissionEvent.CarcassBiteZoneExited);
                Log.Info("AAZ: setting aaz to null on trigger exit");
                ClearTarget(cursor);
            }
        }
        else if (other.GameObject.GetComponent<Carcass>() != null)
        {
            control.ReleaseLock();
            Log.Info("AAZ: setting aaz to null from carcass on trigger exit");
            ClearTarget(cursor);
        }
    }

    /// <summary>
    /// The action zone under <paramref name="tp"/> (inactive ones included) nearest the wolf's mouth, enabled
    /// before it is returned; of equal distances the first found stays. None beyond 999 m or without zones.
    /// </summary>
    public ActionZone? GetClosestActionZone(Transform? tp)
    {
        if (tp == null)
        {
            Log.Warning("Somehow the transform passed to GetClosestActionZone is null");
            return null;
        }

        var mouth = wolf.wolfBiteZone != null ? wolf.wolfBiteZone.Position : wolf.Transform.Position;
        ActionZone? closest = null;
        var best = wolf.targetingTuning.ClosestZoneRange;
        foreach (var zone in ZonesUnder(tp))
        {
            if (zone == null)
            {
                continue;
            }

            var distance = Vector3.Distance(zone.Transform.Position, mouth);
            if (distance < best)
            {
                best = distance;
                closest = zone;
            }
        }

        if (closest != null)
        {
            closest.EnableActionZone();
        }

        return closest;
    }

    private void FollowNearestZone(Cursor3D cursor, Transform creature)
    {
        var current = cursor.activeActionZone;
        var mouth = wolf.wolfBiteZone != null ? wolf.wolfBiteZone.Position : wolf.Transform.Position;
        var best = current != null ? Vector3.Distance(current.Transform.Position, mouth) : wolf.targetingTuning.ClosestZoneRange;
        ActionZone? nearer = null;
        foreach (var zone in ZonesUnder(creature))
        {
            if (zone != null && zone != current && Vector3.Distance(zone.Transform.Position, mouth) < best)
            {
                best = Vector3.Distance(zone.Transform.Position, mouth);
                nearer = zone;
            }
        }

        if (nearer == null)
        {
            return;
        }

        if (current != null)
        {
            current.DisableActionZone();
        }

        nearer.EnableActionZone();
        cursor.activeActionZone = nearer;
    }

    private ActionZone[] ZonesUnder(Transform tp)
    {
        if (_zonesUnder.TryGetValue(tp, out var zones))
        {
            return zones;
        }

        if (_zonesUnder.Count >= ZoneCachePruneCount)
        {
            ForgetGoneZoneOwners();
        }

        zones = tp.GameObject.GetComponentsInChildren<ActionZone>(includeInactive: true);
        _zonesUnder[tp] = zones;
        return zones;
    }

    // Creatures come and go over a long game; their kept zones go with them.
    private void ForgetGoneZoneOwners()
    {
        _goneZoneOwners.Clear();
        foreach (var owner in _zonesUnder.Keys)
        {
            if (owner == null)
            {
                _goneZoneOwners.Add(owner!);
            }
        }

        foreach (var owner in _goneZoneOwners)
        {
            _zonesUnder.Remove(owner);
        }
    }

    private void AskMateForHelp(Physiology creature)
    {
        if (wolf.mate != null && wolf.mate.GetComponent<MateFSM>() is { } mateFsm && mateFsm != null && mateFsm.CanAskForHelp())
        {
            mateFsm.HelpWith(DetectionRegistry.GetCreatureFSM(creature.Transform));
        }
    }

    private void ClearTarget(Cursor3D cursor)
    {
        cursor.activeActionZone = null;
        TargetingState.HoverCreature = null;
        wolf.HideActionButton();
    }

    // The first object from the zone upwards that holds a creature's vital statistics.
    private static Physiology? PhysiologyAbove(Transform zone)
    {
        for (var t = zone; t != null; t = t.Parent)
        {
            if (t.GetComponent<Physiology>() is { } phys && phys != null)
            {
                return phys;
            }
        }

        return null;
    }
}
