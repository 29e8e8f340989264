using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.View;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Gives the players' "MapMarker/player" and "MapMarker/pack" children their map pictures when the world map
/// opens, on the map's own layer, and shows those pictures only while the map is open.
/// </summary>
public sealed class MapMarkerDresser : Behaviour
{
    /// <summary>Metres across a wolf's marker on the map.</summary>
    public float markerSize = 60f;

    /// <summary>Metres above the wolf, so the marker is never under the map picture.</summary>
    public float markerLift = 40f;

    public Material? playerMaterial;

    public Material? packMaterial;

    private readonly List<MeshRenderer> _dressed = [];
    private bool _wasOpen;
    private Mesh? _mesh;

    protected override void LateUpdate()
    {
        var open = WorldMap.doGUIStuff;
        if (open && !_wasOpen)
        {
            DressPlayers();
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
    }

    private void Dress(Transform? marker, Material? material)
    {
        if (marker == null || material == null || marker.GameObject.GetComponent<MeshRenderer>() != null)
        {
            return;
        }

        _mesh ??= LevelMap.FlatSquare("Map Marker", markerSize);
        marker.LocalPosition = new Vector3(0f, markerLift, 0f);
        marker.GameObject.Layer = LevelMap.MapLayer;
        marker.GameObject.AddComponent<MeshFilter>().SharedMesh = _mesh;
        var renderer = marker.GameObject.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.SharedMaterial = material;
        _dressed.Add(renderer);
    }
}
