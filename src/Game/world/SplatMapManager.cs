using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World;

/// <summary>The level's ground layers: how much snow lies at a point.</summary>
// TODO: the ground and season work samples the terrain's splat map; until then a snowy level is evenly white.
public sealed class SplatMapManager : Behaviour
{
    private static readonly RuntimeLocal<SplatMapManager?> _main = new();

    private static SplatMapManager? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The snow weight every point answers while the map is not sampled, 0..1.</summary>
    public float uniformSnowSplatValue = 1f;

    /// <summary>The level's manager; none when the level has none.</summary>
    public static SplatMapManager? Main => main != null ? main : main = GameObject.FindObjectOfType<SplatMapManager>();

    /// <summary>The summed weight of the snow layers at the position; 0 whenever the world is not snowy.</summary>
    public float GetCombinedSnowSplatValue(Vector3 position)
    {
        _ = position;
        return LandscapeQualityManager.IsTerrainSnowy() ? uniformSnowSplatValue : 0f;
    }

    protected override void Awake() => main = this;

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }
}
