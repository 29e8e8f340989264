using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Player.Mouth;

/// <summary>A creature of a chosen kind for the bite: its statistics and its state machine, nothing that moves it.</summary>
public sealed class PreyFSM : CreatureFSM
{
    public CreatureType kind = CreatureType.Elk;

    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        Init(kind);
    }
}

/// <summary>Writes down the bite messages a creature hears, in order, with the frame each came in.</summary>
public sealed class BiteListener : Behaviour
{
    public List<(string Message, int Frame)> heard = [];

    public void OnBitten(Transform biter) => heard.Add((nameof(OnBitten), Time.FrameCount));

    public void OnHangBitten(Transform biter) => heard.Add((nameof(OnHangBitten), Time.FrameCount));

    public void OnBiteReleased(Transform biter) => heard.Add((nameof(OnBiteReleased), Time.FrameCount));
}

/// <summary>
/// The player's wolf of <see cref="WolfRig"/> at the origin facing +z, with a mouth point, and prey or carcasses
/// placed around it; the steering lock is set by hand as the targeting would set it.
/// </summary>
public sealed class MouthRig : IDisposable
{
    /// <summary>The mouth's place on the wolf: half a metre up, 0.8 m ahead of its origin.</summary>
    public static readonly Vector3 MouthLocal = new(0f, 0.5f, 0.8f);

    /// <summary>The mouth's clips and their lengths in seconds.</summary>
    public static readonly (string Name, float Length)[] Clips =
    [
        (WolfWalker.LungeBiteClip, 0.6f), (WolfWalker.HangBiteClip, 1f), (WolfWalker.PickupPupClip, 1.2f), ("Eating_posture", 1f),
    ];

    public MouthRig(bool touch = false)
    {
        Wolf = new WolfRig(touch);
        Wolf.Run(() =>
        {
            var mouth = new GameObject("WolfBitePoint");
            mouth.Transform.SetParent(Wolf.Go.Transform, false);
            mouth.Transform.LocalPosition = MouthLocal;
            Walker.wolfBitePoint = mouth.Transform;
            Walker.wolfBiteZone = mouth.Transform;
            foreach (var (name, length) in Clips)
            {
                Wolf.Animations.AddClip(new Engine.Animation.AnimationClip(name, length));
            }
        });
    }

    public WolfRig Wolf { get; }

    public WolfWalker Walker => Wolf.Walker;

    public Physiology Phys => Wolf.Phys;

    public Engine.Testing.HeadlessHost Host => Wolf.Host;

    public Cursor3D Cursor => Cursor3D.singleton ?? Wolf.Run(() => Cursor3D.singleton!);

    /// <summary>A creature standing at a place, facing +z, with one zone (offering the actions) at a local point.</summary>
    public (Physiology Prey, ActionZoneBase Zone) AddPrey(CreatureType kind, Vector3 at, Vector3 zoneLocal, params string[] actions)
    {
        Physiology prey = null!;
        ActionZoneBase zone = null!;
        Host.Build(() =>
        {
            var go = new GameObject(kind.ToString());
            go.Transform.Position = at;
            go.AddComponent<Physiology>().health = 100f;
            go.AddComponent<PreyFSM>().kind = kind;
            go.AddComponent<BiteListener>();
            prey = go.GetComponent<Physiology>()!;
            var zoneObject = new GameObject("Flank Zone");
            zoneObject.Transform.SetParent(go.Transform, false);
            zoneObject.Transform.LocalPosition = zoneLocal;
            zone = zoneObject.AddComponent<ActionZoneBase>();
            zone.actions = actions;
            zone.biteDistanceX = 0.3f;
            zone.biteDistanceY = 0.6f;
        });
        Host.Step();
        return (prey, zone);
    }

    /// <summary>A carcass object with its own eating zone at a place.</summary>
    public (Carcass Carcass, ActionZoneBase Zone) AddCarcass(Vector3 at, float food = 100f)
    {
        Carcass carcass = null!;
        ActionZoneBase zone = null!;
        Host.Build(() =>
        {
            var go = new GameObject("Carcass");
            go.Transform.Position = at;
            carcass = go.AddComponent<Carcass>();
            carcass.maxFoodPoints = 100f;
            carcass.foodPoints = food;
            go.AddComponent<BiteListener>();
            zone = go.AddComponent<ActionZoneBase>();
            zone.actions = [ActionZoneBase.EatAction];
        });
        Host.Step();
        return (carcass, zone);
    }

    /// <summary>
    /// The lock on a zone, and on its creature when it has one: the cursor's active zone and attended creature,
    /// and the control state's steering lock on the zone, as the wolf's zone triggers set them. No zone releases it.
    /// </summary>
    public void Lock(ActionZoneBase? zone, Physiology? creature) => Wolf.Run(() =>
    {
        Cursor3D.singleton!.activeActionZone = zone;
        Cursor3D.hoverCreature = creature;
        if (zone != null)
        {
            Wolf.Control.SetLock(zone.Transform);
        }
        else
        {
            Wolf.Control.ReleaseLock();
        }
    });

    /// <summary>Presses "Bite" (J) and keeps it held; the bite starts in this frame.</summary>
    public void HoldBite()
    {
        Host.InputState.SetKey(KeyCode.J, true);
        Host.Step();
    }

    public void ReleaseBite() => Host.InputState.SetKey(KeyCode.J, false);

    /// <summary>Presses "Bite" for one frame.</summary>
    public void TapBite()
    {
        HoldBite();
        ReleaseBite();
    }

    public int Frame => Wolf.Run(() => Time.FrameCount);

    public void Dispose() => Wolf.Dispose();
}
