using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player;

/// <summary>The level's footprints: pairs of prints left by walking creatures that fade away.</summary>
// TODO: the player wolf fills this in; until then no prints are made.
public class FootPrintsControllerBase : Behaviour
{
    private static readonly RuntimeLocal<FootPrintsControllerBase?> _main = new();

    private static FootPrintsControllerBase? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's footprint controller, or none.</summary>
    public static FootPrintsControllerBase? Main => main;

    public void AddFootPrintPair(CreatureType type, Vector3 position, Quaternion rotation, bool skipLeft, bool skipRight)
    {
        _ = (type, position, rotation, skipLeft, skipRight);
    }

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this)
        {
            main = null;
        }
    }
}
