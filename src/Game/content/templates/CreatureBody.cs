using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The body the wolf templates share, added in this order: the figure's model animated and drawn, a rigid body
/// that neither falls nor tips with its box, the vital statistics, the steering and the mover.
/// </summary>
public static class CreatureBody
{
    /// <summary>Makes the figure's model play clips and draw, and answers it.</summary>
    public static GameObject AnimatedModel(GameObject go)
    {
        var model = go.Transform.Find(FigureObjects.ModelChild)!.GameObject;
        model.AddComponent<AnimationPlayer>();
        model.AddComponent<FigureRenderer>();
        return model;
    }

    /// <summary>A kinematic rigid body with a box collider of this size and centre, and the vital statistics at this health.</summary>
    public static Physiology Vitals(GameObject go, Vector3 boxSize, Vector3 boxCenter, float maxHealth, float health)
    {
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        var box = go.AddComponent<BoxCollider>();
        box.Size = boxSize;
        box.Center = boxCenter;
        var phys = go.AddComponent<Physiology>();
        (phys.maxHealth, phys.health) = (maxHealth, health);
        return phys;
    }

    /// <summary>The steering and the mover, at this top speed.</summary>
    public static CreatureMover Mover(GameObject go, float maxSpeed)
    {
        go.AddComponent<Boid>();
        var mover = go.AddComponent<CreatureMover>();
        mover.defaultMaxSpeed = maxSpeed;
        return mover;
    }
}
