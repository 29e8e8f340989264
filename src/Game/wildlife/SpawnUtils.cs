using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The rules that pick where encounters may appear: inside the world fence, outside water, water-body
/// triggers and obstacles, a given distance ahead of a player (of the pups during the final journey), on
/// the ground. The state is the game's and survives level loads; the director refreshes the exclusions
/// each time free roaming starts.
/// </summary>
public static class SpawnUtils
{
    /// <summary>The name of the marker made at the middle of the terrain.</summary>
    public const string MapCenterName = "Map Center";

    /// <summary>The name of the marker left where the last location was rejected.</summary>
    public const string RejectedName = "Latest Rejected Spawn";

    /// <summary>The level object whose colliders are the world fence.</summary>
    public const string OuterFenceName = "Outer fence 2k";

    /// <summary>The three layers whose colliders keep encounters out.</summary>
    public static readonly string[] ExclusionLayers = ["Water2", "Water Body Triggers", "Obstacles"];

    /// <summary>Logged when a location is judged before any exclusion was registered.</summary>
    public const string NoExclusionsError = "Spawn Exclusion areas not configured, but someone asked for them";

    private static readonly RuntimeLocal<GameObject?> _center = new();
    private static readonly RuntimeLocal<List<Collider>> _fences = new(static () => []);
    private static readonly RuntimeLocal<List<Collider>> _spawnExclusions = new(static () => []);
    private static readonly RuntimeLocal<GameObject?> _reject = new();
    private static readonly RuntimeLocal<GameObject?> _carcassTemplate = new();
    private static readonly RuntimeLocal<LayerMask> _terrainMask = new();

    /// <summary>The carcass placed by the rules, as the level's director handed it over.</summary>
    public static GameObject? CarcassTemplate => _carcassTemplate.Value;

    /// <summary>The ground layers a placement stands on.</summary>
    public static LayerMask TerrainMask => _terrainMask.Value;

    /// <summary>The marker of the last rejected location, or none.</summary>
    public static GameObject? LatestRejected => _reject.Value;

    /// <summary>The registered exclusion colliders, in registration order.</summary>
    public static IReadOnlyList<Collider> SpawnExclusions => _spawnExclusions.Value;

    /// <summary>The marker at the middle of the terrain, at the top of its height range; made when missing.</summary>
    public static GameObject? MapCenter
    {
        get
        {
            var center = _center.Value;
            if (center == null)
            {
                var terrain = TerrainUtility.ActiveTerrain;
                var at = Vector3.Zero;
                if (terrain != null)
                {
                    var p = terrain.Position;
                    var s = terrain.TerrainData.Size;
                    at = new Vector3(p.x + (s.x / 2f), p.y + s.y, p.z + (s.z / 2f));
                }

                center = new GameObject(MapCenterName);
                center.Transform.Position = at;
                _center.Value = center;
            }

            return center;
        }

        set => _center.Value = value;
    }

    /// <summary>
    /// The world fence's colliders, filled from the fence object on first use. Colliders destroyed with an
    /// earlier level are dropped; once none is left the list is filled again from the current level.
    /// </summary>
    public static List<Collider> Fences
    {
        get
        {
            var fences = _fences.Value;
            _ = fences.RemoveAll(static c => c == null);
            if (fences.Count == 0)
            {
                var fence = GameObject.Find(OuterFenceName);
                if (fence != null)
                {
                    fences.AddRange(fence.GetComponentsInChildren<Collider>(true));
                }
            }

            return fences;
        }

        set => _fences.Value = value ?? [];
    }

    /// <summary>Takes the level's carcass template and ground layers.</summary>
    public static void Setup(GameObject? carcassTemplate, LayerMask terrainMask)
    {
        _carcassTemplate.Value = carcassTemplate;
        _terrainMask.Value = terrainMask;
    }

    /// <summary>Whether the straight line from the map centre to the location crosses the world fence.</summary>
    public static bool OutsideWorldFence(Vector3 loc)
    {
        var center = MapCenter;
        if (center == null)
        {
            return false;
        }

        var from = center.Transform.Position;
        var toLoc = loc - from;
        var length = toLoc.Magnitude;
        if (length <= 0f)
        {
            return false;
        }

        var ray = new Ray(from, toLoc / length);
        foreach (var fence in Fences)
        {
            if (fence != null && fence.Raycast(ray, out _, length))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets the centre, the fences and the exclusions, then registers the loaded level's exclusion colliders.</summary>
    public static void RefreshExclusions()
    {
        _center.Value = null;
        _fences.Value.Clear();
        _spawnExclusions.Value.Clear();

        var mask = 0;
        foreach (var name in ExclusionLayers)
        {
            var layer = LayerMask.NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        foreach (var collider in GameObject.FindObjectsOfType<Collider>())
        {
            if ((mask & (1 << collider.GameObject.Layer)) != 0)
            {
                RegisterSpawnExclusion(collider);
            }
        }
    }

    /// <summary>Adds one exclusion collider.</summary>
    public static void RegisterSpawnExclusion(Collider c)
    {
        if (c != null)
        {
            _spawnExclusions.Value.Add(c);
        }
    }

    /// <summary>
    /// Whether an encounter may appear at the location: inside the fence and outside the world box of every
    /// exclusion collider (a rotated collider keeps the whole box around it clear).
    /// </summary>
    public static bool SuitableSpawnLocation(Vector3 loc)
    {
        var exclusions = _spawnExclusions.Value;
        if (exclusions.Count == 0)
        {
            Log.Error("SU: " + NoExclusionsError);
        }

        if (OutsideWorldFence(loc))
        {
            return false;
        }

        foreach (var exclusion in exclusions)
        {
            if (exclusion != null && exclusion.Bounds.Contains(loc))
            {
                if (_reject.Value != null)
                {
                    EngineObject.Destroy(_reject.Value);
                }

                var marker = new GameObject(RejectedName);
                marker.Transform.Position = loc;
                _reject.Value = marker;
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The ground point the offset ahead of the reference. During the final journey the pups' centre is the
    /// reference; without one the reference given stays.
    /// </summary>
    public static Vector3 PickupSpawnLocation(Transform referencePoint, float offset)
    {
        ArgumentNullException.ThrowIfNull(referencePoint);
        var reference = referencePoint;
        if (GlobalStated.CurrentEpisode == SVEpisode.Ep2)
        {
            if (Ep2Missions.FinalJourneyIsActive)
            {
                var pups = PupRoster.PuppyCenter;
                if (pups != null)
                {
                    reference = pups;
                }
                else
                {
                    Log.Warning("SU: the final journey has no pup centre; the encounter is placed ahead of the player");
                }
            }
        }

        var start = reference.Position + (reference.Forward * offset) + reference.Up;
        return GroundHeightManager.GetGroundPoint(start);
    }

    /// <summary>The location moved vertically onto the ground.</summary>
    public static Vector3 GroundPosition(Vector3 loc) => new(loc.x, GroundHeightManager.GetGroundHeight(loc), loc.z);
}
