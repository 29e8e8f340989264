/*
 * Moves the eagle by one frame: Rotate turns it first, then the step is taken along its new local
 * axes, so the order matters. The direction sets the sideways drift, and vertical sets the height
 * rule: start from the ground, climb, sink, or follow the terrain.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Wildlife.Eagle;

/// <summary>One flight step of the eagle: the turn toward (or away from) its target, then the step along its travel axis.</summary>
internal static class EagleFlight
{
    public static void Fly(EagleBehavour e, Vector3 target, EagleBehavour.Directions? direction, float p_rotateSpeed, float speed, EagleBehavour.Directions? vertical)
    {
        _ = e.Rotate(direction, target, p_rotateSpeed);
        var dt = Time.DeltaTime;
        // Sideways share of the forward step: at speed 10 and a 0.02 s frame, SpiralIn gives a
        // local step of (-0.2, 0, 0.04).
        var side = direction switch
        {
            EagleBehavour.Directions.SpiralIn => 0.2f,
            EagleBehavour.Directions.SpiralOut => -0.2f,
            EagleBehavour.Directions.Strafe => e.puppy != null && Vector3.Distance(e.Transform.Position, e.puppy.Position) > e.min_radius ? 0.5f : 0f,
            _ => 0f,
        };
        var step = e.Transform.TransformDirection(new Vector3(-1f, 0f, side)) * (speed * dt);
        var old = e.Transform.Position;
        var start = old;
        switch (vertical)
        {
            case EagleBehavour.Directions.Run when EagleBehavour.HasGround:
                start = new Vector3(old.x, EagleBehavour.GroundHeight(old), old.z);
                break;
            case EagleBehavour.Directions.Up:
                step.y += 2f * speed * dt;
                break;
            case EagleBehavour.Directions.Down:
                step.y -= speed * dt;
                break;
            default:
                break;
        }

        var next = start + step;
        // Keeps the height over uneven ground by adding the rise between the two spots: from
        // ground 10 to 12, a level step from height 30 ends at 32.
        if (vertical == null && !e.landed && EagleBehavour.HasGround)
        {
            next.y += EagleBehavour.GroundHeight(next) - EagleBehavour.GroundHeight(old);
        }

        e.SetPosition(next, true);
    }
}
