using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// Lets the object it sits on pass through an opening in the terrain: while the object is in one of the
/// opening's mouths it does not collide with the terrain pieces, and on leaving a mouth it collides again
/// only once it is back at or above the surface.
/// </summary>
public sealed class ResolveHoleCollision : Behaviour
{
    public Collider[] entranceTriggers = [];
    public Collider[] terrainColliders = [];

    /// <summary>Height above the object from which the surface test casts down, metres.</summary>
    public float checkOffset = 1f;
    public bool StartBelowGroundSurface;
    public Collider? terrainColliderForUpdate;

    private Collider? _own;

    protected override void Awake()
    {
        _own = GetComponent<Collider>();
        foreach (var mouth in entranceTriggers)
        {
            if (mouth != null)
            {
                mouth.IsTrigger = true;
            }
        }

        if (GetComponent<Rigidbody>() != null && StartBelowGroundSurface)
        {
            SetTerrainCollisions(false);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_own != null && IsMouth(other))
        {
            SetTerrainCollisions(false);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (_own == null || !IsMouth(other))
        {
            return;
        }

        if (GetComponent<Rigidbody>() == null)
        {
            SetTerrainCollisions(true);
            return;
        }

        var p = Transform.Position;
        terrainColliderForUpdate = null;
        foreach (var piece in terrainColliders)
        {
            if (piece == null)
            {
                continue;
            }

            var b = piece.Bounds;
            if (b.Min.x <= p.x && p.x <= b.Max.x && b.Min.z <= p.z && p.z <= b.Max.z)
            {
                terrainColliderForUpdate = piece;
                break;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (terrainColliderForUpdate == null)
        {
            return;
        }

        var ray = new Ray(Transform.Position + (Vector3.Up * checkOffset), Vector3.Down);
        if (terrainColliderForUpdate.Raycast(ray, out _, float.PositiveInfinity))
        {
            SetTerrainCollisions(true);
        }

        terrainColliderForUpdate = null;
    }

    private bool IsMouth(Collider other) => Array.IndexOf(entranceTriggers, other) >= 0;

    private void SetTerrainCollisions(bool on)
    {
        if (_own == null)
        {
            return;
        }

        foreach (var piece in terrainColliders)
        {
            if (piece != null)
            {
                Physics.IgnoreCollision(_own, piece, !on);
            }
        }
    }
}
