using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.World;

/// <summary>
/// One stretch of the river, one lake or one bank delineator: a box trigger whose right axis crosses the
/// water, with the bank that lies on each side of it.
/// </summary>
public sealed class WaterBodyTrigger : Behaviour
{
    /// <summary>The bank on the side opposite the right axis.</summary>
    public RiverBank leftBank;

    /// <summary>The bank on the side of the right axis.</summary>
    public RiverBank rightBank;

    /// <summary>A position may not be pushed out of this stretch onto its left bank (a cliff, the fence).</summary>
    public bool leftBankBlocked;

    /// <summary>The same for the right bank.</summary>
    public bool rightBankBlocked;

    private BoxCollider? _box;

    /// <summary>The box of this trigger, found once; none when the object has no box collider.</summary>
    public BoxCollider? Box
    {
        get
        {
            if (_box == null)
            {
                _box = GetComponent<BoxCollider>();
            }

            return _box;
        }
    }

    /// <summary>The bank on the position's side; a position on the centre plane counts as the right side.</summary>
    public RiverBank GetBank(Vector3 position) =>
        Vector3.Dot(position - Transform.Position, Transform.Right) < 0f ? leftBank : rightBank;

    protected override void Awake() => _box = GetComponent<BoxCollider>();
}
