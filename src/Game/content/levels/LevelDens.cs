using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The den sites of Vuzudi Dezoz as places the pack can make its home: each den-site zone becomes a den named
/// after its marker under "Dens", with the borders of its territory (which opens away from the creek), the spot
/// where pups are brought, its hunting grounds, its bank of the creek and the strangers that raid it. Rocky Knoll
/// is kept for wolves of long experience.
/// </summary>
public static class LevelDens
{
    /// <summary>The level object the dens lie under.</summary>
    public const string DensName = "Dens";

    /// <summary>The den's children besides those of its zone.</summary>
    public const string DropCenterName = "Drop Center";
    public const string HuntingGroundsName = "Hunting Grounds";

    /// <summary>Metres from the territory's centre to each border object.</summary>
    public const float BorderOffset = 10f;

    /// <summary>
    /// One den: its zone and marker names, the heading of its territory's first border and the angle to the
    /// second (degrees, turning east from north), its hunting grounds (x, z), its bank, whether it waits for
    /// experience, and what the den choice says of it.
    /// </summary>
    public readonly record struct DenSpec(string Zone, string Marker, float FirstBorderHeading, float Angle, float HuntX, float HuntZ, RiverBank Bank, bool Unlockable, string Explanation);

    private static readonly DenSpec[] VuzudiDezoz =
    [
        new("Den Bison Peak", "DenMarker-BisonPeak", 120f, 120f, 1300f, 870f, RiverBank.SouthEast, false,
            "A dry burrow under the rocks of Bison Peak. The slopes below hold elk all winter, but the climb is long for small legs."),
        new("Den Aspen Hollow", "DenMarker-AspenHollow", 350f, 110f, 680f, 1170f, RiverBank.North, false,
            "A soft earth den among the aspens, sheltered from the wind. The Pine Pack's land lies close to the west."),
        new("Den Creek Bend", "DenMarker-CreekBend", 300f, 120f, 680f, 1170f, RiverBank.North, false,
            "A den dug into the bank above the bend of the creek. Water is near, and the west clearing's elk are a short trot away."),
        new("Den Rocky Knoll", "DenMarker-RockyKnoll", 150f, 130f, 1300f, 870f, RiverBank.SouthEast, true,
            "An old den deep in the rocky knoll, known only to wolves of long experience. Few strangers dare to come this close."),
    ];

    /// <summary>The dens of a level, for checks.</summary>
    public static IReadOnlyList<DenSpec> For(int buildIndex) => buildIndex == 2 ? VuzudiDezoz : [];

    /// <summary>Turns the level's den-site zones into dens; call it once the zones are in place.</summary>
    public static void Build(int buildIndex)
    {
        var specs = For(buildIndex);
        if (specs.Count == 0)
        {
            return;
        }

        var densObject = GameObject.Find(DensName);
        if (densObject == null)
        {
            densObject = new GameObject(DensName);
        }

        var dens = densObject.Transform;
        var zones = GameObject.FindObjectsOfType<DenDescriptor>();
        var props = GameObject.Find(LevelBuilder.PropsName);
        var raiders = TemplateRegistry.Current.Template(RaidTemplates.StrangerRaid);
        foreach (var spec in specs)
        {
            var den = Array.Find(zones, z => z.denName == spec.Zone);
            if (den != null)
            {
                Dress(den, spec, dens, props, raiders);
            }
        }
    }

    private static void Dress(DenDescriptor den, DenSpec spec, Transform dens, GameObject? props, GameObject? raiders)
    {
        // The level's marker in front of the den mouth is where the pups are brought; the den takes its name.
        var marker = GameObject.Find(spec.Marker);
        den.GameObject.Name = spec.Marker;
        den.Transform.SetParent(dens, true);
        var centre = den.Transform.Position;
        if (marker != null)
        {
            den.Transform.Rotation = Quaternion.Euler(0f, marker.Transform.EulerAngles.y, 0f);
            marker.Name = DropCenterName;
            marker.Transform.SetParent(den.Transform, true);
            den.dropCenter = marker.Transform;
        }

        // The first border looks out along its heading from 10 m out; the second is turned at start to look back
        // through the den, so both border lines meet at the den.
        var first = Quaternion.Euler(0f, spec.FirstBorderHeading, 0f);
        var second = Quaternion.Euler(0f, spec.FirstBorderHeading + spec.Angle, 0f);
        _ = Child(den, Den.Perimeter1Name, centre + (first * Vector3.Forward * BorderOffset), first);
        _ = Child(den, Den.Perimeter2Name, centre - (second * Vector3.Forward * BorderOffset), second);

        var hunt = new Vector3(spec.HuntX, centre.y, spec.HuntZ);
        if (Engine.Terrain.Terrain.ActiveTerrain is { } terrain)
        {
            hunt.y = terrain.SampleHeight(hunt) + terrain.Position.y;
        }

        den.huntingGrounds = Child(den, HuntingGroundsName, hunt, Quaternion.Identity);
        den.denSite = props != null ? props.Transform.Find(spec.Zone) : null;
        den.riverBank = spec.Bank;
        den.unlockableDenSite = spec.Unlockable;
        den.chooseDenExplanation = spec.Explanation;

        // The strangers that raid a den come from the pack whose land lies nearest the valley's dens.
        den.nearestStrangerFlockTemplate = raiders;
    }

    private static Transform Child(Den den, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name, position);
        go.Transform.Rotation = rotation;
        go.Transform.SetParent(den.Transform, true);
        return go.Transform;
    }
}
