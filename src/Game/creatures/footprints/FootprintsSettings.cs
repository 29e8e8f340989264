using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures.Footprints;

/// <summary>A level's footprints as its content sets them: it adds the footprint controller beside itself with these values.</summary>
public sealed class FootprintsSettings : Behaviour
{
    /// <summary>Descriptors by creature type.</summary>
    public List<FootprintBase> footprints = [];

    /// <summary>Pairs kept before the oldest goes.</summary>
    public int maxNumberOfFootprints = 100;

    /// <summary>Seconds a pair lives.</summary>
    public float footprintDelay = 5f;

    /// <summary>The controller this added.</summary>
    public FootPrintsController? controller;

    protected override void Awake()
    {
        controller = GameObject.AddComponent<FootPrintsController>();
        controller.footprints = [.. footprints];
        controller.maxNumberOfFootprints = maxNumberOfFootprints;
        controller.footprintDelay = footprintDelay;
    }
}
