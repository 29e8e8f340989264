using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Territory;

/// <summary>
/// A den at the origin with a territory of radius 100 opening from due north (heading 0) through 120 degrees to the
/// east-south-east, so its wedges span the headings 0-30, 30-60, 60-90 and 90-120; the mark-territory mission holds
/// the default marking level. The den has started.
/// </summary>
public sealed class TerritoryRig : IDisposable
{
    public const float Radius = 100f;
    public const float Angle = 120f;

    public TerritoryRig(bool unlockable = false, Action? build = null)
    {
        Host = new HeadlessHost();
        Host.Build(() =>
        {
            Mission = new GameObject("Mark Territory").AddComponent<MarkTerritoryMission>();
            Den = MakeDen("Den", Vector3.Zero, unlockable);
            build?.Invoke();
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MarkTerritoryMission Mission { get; private set; } = null!;

    public Den Den { get; private set; } = null!;

    public DenTerritory Territory => Den.Territory!;

    /// <summary>A point on the ground at a heading (degrees east of north) and a distance from the den.</summary>
    public static Vector3 At(float heading, float distance) => Quaternion.Euler(0f, heading, 0f) * Vector3.Forward * distance;

    /// <summary>A den whose first border looks north and whose second is set facing 120 degrees round.</summary>
    public static Den MakeDen(string name, Vector3 centre, bool unlockable = false)
    {
        var go = new GameObject(name, centre);
        var den = go.AddComponent<Den>();
        den.unlockableDenSite = unlockable;
        var collider = new GameObject(Den.ColliderName, centre);
        collider.Transform.SetParent(go.Transform, true);
        collider.AddComponent<SphereCollider>().Radius = Radius;
        var p1 = new GameObject(Den.Perimeter1Name, centre + (Vector3.Forward * 10f));
        p1.Transform.SetParent(go.Transform, true);

        // Placed anywhere: the den turns it to look back through its centre.
        var p2 = new GameObject(Den.Perimeter2Name, centre - At(Angle, 25f));
        p2.Transform.SetParent(go.Transform, true);
        return den;
    }

    /// <summary>Two directions or points agree to a tenth of a millimetre.</summary>
    public static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).Magnitude < 1e-4f, expected + " != " + actual);

    /// <summary>Puts the pack's choice on this den.</summary>
    public void Choose() => Host.Do(() => PupManager.Den = Den.Transform);

    public void Dispose() => Host.Dispose();
}
