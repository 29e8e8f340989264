using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Companions;

namespace Skarnveld.Game.View.Hud;

/// <summary>
/// Whether the camera can see a point over a creature: the ground, solid scenery (rocks, walls, buildings), a
/// tree's trunk or a den's mound in between hides it, so the name floating there hides with the creature.
/// Animals do not hide one another's names.
/// </summary>
public static class LabelSight
{
    /// <summary>The layers whose solid colliders hide a name: the ground and the scenery the creatures walk round.</summary>
    public const int BlockingLayers = (1 << LayerTable.Scape) | (1 << LayerTable.Obstacles);

    /// <summary>Metres short of the named point the look stops, so what the creature stands against does not hide it.</summary>
    public const float NearClearance = 0.3f;

    /// <summary>
    /// Whether something between <paramref name="eye"/> and <paramref name="point"/> hides the point; trunks are
    /// those of <paramref name="forest"/>'s trees, none without one.
    /// </summary>
    public static bool Hidden(Vector3 eye, Vector3 point, Terrain? forest)
    {
        var along = point - eye;
        var distance = along.Magnitude;
        var reach = distance - NearClearance;
        if (!(reach > 0f))
        {
            return false;
        }

        var direction = along / distance;
        return Physics.Raycast(eye, direction, reach, BlockingLayers, QueryTriggerInteraction.Ignore)
            || (forest != null && forest.SphereCastTrunks(eye, 0f, direction, reach, out _))
            || DenMound.Hides(eye, eye + (direction * reach));
    }
}
