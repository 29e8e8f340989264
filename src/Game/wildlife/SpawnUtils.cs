using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Wildlife;

/// <summary>The rules that pick where encounters and carcasses may be placed on the ground.</summary>
// TODO: wildlife fills in the placement rules; so far the level's carcass template and ground layers are only kept.
public static class SpawnUtils
{
    private static readonly RuntimeLocal<GameObject?> _carcassTemplate = new();
    private static readonly RuntimeLocal<LayerMask> _terrainMask = new();

    /// <summary>The carcass placed by the rules, as the level's director handed it over.</summary>
    public static GameObject? CarcassTemplate => _carcassTemplate.Value;

    /// <summary>The ground layers a placement stands on.</summary>
    public static LayerMask TerrainMask => _terrainMask.Value;

    /// <summary>Takes the level's carcass template and ground layers.</summary>
    public static void Setup(GameObject? carcassTemplate, LayerMask terrainMask)
    {
        _carcassTemplate.Value = carcassTemplate;
        _terrainMask.Value = terrainMask;
    }
}
