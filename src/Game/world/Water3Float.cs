using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World;

/// <summary>Makes an object (a floating branch, a leaf) bob and tilt with the reflective water it lies on.</summary>
public sealed class Water3Float : Behaviour
{
    /// <summary>How quickly the object follows the surface, per second.</summary>
    public const float FollowRate = 4f;

    /// <summary>The surface to float on, set in the level.</summary>
    public Water3? m_Water;

    protected override void Start()
    {
        if (m_Water == null)
        {
            Log.Warning("Please assign a Water patch for bouyancy script on " + GameObject.Name + " to work");
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (m_Water == null)
        {
            return;
        }

        var t = Transform;
        var position = t.Position;
        var target = m_Water.GetHeightOffsetAt(position);
        var normal = m_Water.GetNormalAt(position, 1f);
        var step = FollowRate * Time.DeltaTime;
        t.Rotation = Quaternion.Slerp(t.Rotation, Quaternion.FromToRotation(Vector3.Up, normal), step);
        t.Position = Vector3.Lerp(position, target, step);
    }
}
