using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Gives the map's markers their pictures when the world map opens, on the map's own layer, and shows them only
/// while the map is open: the players' "MapMarker/player" and "MapMarker/pack" children, the mate's, and the
/// "MapMarker" of every mission zone as its kind of the legend (a mission area, a den, the way on). It tells the
/// map which kinds it shows, so the legend lists just those.
/// </summary>
public sealed class MapMarkerDresser : Behaviour
{
    /// <summary>The legend entries the markers stand for (the map's legend order).</summary>
    public const int PlayerEntry = 0;
    public const int PackEntry = 1;
    public const int MissionAreaEntry = 2;
    public const int DenEntry = 3;
    public const int WayOnEntry = 4;

    /// <summary>Metres across a wolf's marker on the map.</summary>
    public float markerSize = 60f;

    /// <summary>Metres across a zone's marker at the least, so a small zone still shows on the map.</summary>
    public float minZoneMarkerSize = 70f;

    /// <summary>Metres above the wolf, so the marker is never under the map picture.</summary>
    public float markerLift = 40f;

    public Material? playerMaterial;

    public Material? packMaterial;

    /// <summary>The map whose legend the markers explain (its legend colours are the markers' materials).</summary>
    public WorldMap? map;

    private readonly List<MeshRenderer> _dressed = [];
    private readonly List<(GameObject Marker, int Entry)> _zoneMarkers = [];
    private bool _wasOpen;
    private Mesh? _mesh;
    private Mesh? _zoneMesh;

    /// <summary>The legend entry a mission zone's marker stands for; −1 for a zone the map does not mark.</summary>
    public static int EntryOf(FixedMissionType type) => type switch
    {
        FixedMissionType.ElkHunt or FixedMissionType.TerritoryChallenge or FixedMissionType.Moose or FixedMissionType.MateEncounter => MissionAreaEntry,
        FixedMissionType.DenDefense => DenEntry,
        FixedMissionType.ToZavizoVovuv or FixedMissionType.Rendezvous or FixedMissionType.CattleRanch => WayOnEntry,
        _ => -1,
    };

    protected override void LateUpdate()
    {
        var open = WorldMap.doGUIStuff;
        if (open && !_wasOpen)
        {
            DressPlayers();
            DressZones();
            Mark();
        }

        if (open != _wasOpen)
        {
            for (var i = _dressed.Count - 1; i >= 0; i--)
            {
                var renderer = _dressed[i];
                if (renderer == null)
                {
                    _dressed.RemoveAt(i);
                    continue;
                }

                renderer.Enabled = open;
                renderer.GameObject.Layer = LevelMap.MapLayer;
            }
        }

        _wasOpen = open;
    }

    private void DressPlayers()
    {
        foreach (var wolf in GameObject.FindGameObjectsWithTag("Player"))
        {
            Dress(wolf.Transform.Find("MapMarker/player"), playerMaterial);
            Dress(wolf.Transform.Find("MapMarker/pack"), packMaterial);
        }

        // The mate runs with the pack: its marker is the pack's.
        foreach (var mate in GameObject.FindObjectsOfType<MateFSM>())
        {
            var marker = mate.Transform.Find(MissionZone.MapMarkerName);
            if (marker == null)
            {
                marker = new GameObject(MissionZone.MapMarkerName).Transform;
                marker.SetParent(mate.Transform, false);
            }

            Dress(marker, packMaterial);
        }
    }

    private void Dress(Transform? marker, Material? material)
    {
        if (marker == null || material == null || marker.GameObject.GetComponent<MeshRenderer>() != null)
        {
            return;
        }

        _mesh ??= LevelMap.FlatSquare("Map Marker", markerSize);
        marker.LocalPosition = new Vector3(0f, markerLift, 0f);
        Show(marker.GameObject, _mesh, material);
    }

    // Each zone's marker lies flat over the zone, as wide as its inner volume (the zone scales it so).
    private void DressZones()
    {
        if (map == null)
        {
            return;
        }

        foreach (var zone in GameObject.FindObjectsOfType<MissionZone>())
        {
            var entry = EntryOf(zone.myMissionType);
            var marker = zone.Transform.Find(MissionZone.MapMarkerName);
            if (entry < 0 || marker == null || entry >= map.legendColors.Length || map.legendColors[entry] is not { } material
                || marker.GameObject.GetComponent<MeshRenderer>() != null)
            {
                continue;
            }

            _zoneMesh ??= LevelMap.FlatSquare("Map Zone Marker", 1f);
            var scale = marker.LocalScale;
            var across = MathF.Max(minZoneMarkerSize, MathF.Max(scale.x, scale.z));
            marker.LocalScale = new Vector3(across, 1f, across);
            marker.LocalPosition = new Vector3(0f, markerLift, 0f);
            Show(marker.GameObject, _zoneMesh, material);
            _zoneMarkers.Add((marker.GameObject, entry));
        }
    }

    // The legend lists the player always, and the other kinds while one of their markers is out.
    private void Mark()
    {
        if (map == null)
        {
            return;
        }

        var marked = new bool[map.legendStrings.Length];
        if (marked.Length > PlayerEntry)
        {
            marked[PlayerEntry] = true;
        }

        foreach (var renderer in _dressed)
        {
            if (renderer != null && renderer.GameObject.ActiveInHierarchy && renderer.SharedMaterial == packMaterial && marked.Length > PackEntry)
            {
                marked[PackEntry] = true;
            }
        }

        foreach (var (marker, entry) in _zoneMarkers)
        {
            if (marker != null && marker.ActiveInHierarchy && entry < marked.Length)
            {
                marked[entry] = true;
            }
        }

        map.legendMarked = marked;
    }

    private void Show(GameObject marker, Mesh mesh, Material material)
    {
        marker.Layer = LevelMap.MapLayer;
        marker.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.SharedMaterial = material;
        _dressed.Add(renderer);
    }
}
