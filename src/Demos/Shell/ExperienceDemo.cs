using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Missions;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// Awards the demo's gain and then its loss from beside the wolf, timed so the numbers are still rising at
/// the level's moment.
/// </summary>
public sealed class ExperienceDemo : Behaviour
{
    /// <summary>Seconds the numbers have risen at the moment's frame.</summary>
    public const float ShotIntoPopups = 1.5f;

    private ShotPacer? _pacer;

    protected override void Start() => _pacer = new ShotPacer(DemoLevels.Experience.MomentFrames, ShotIntoPopups);

    protected override void Update()
    {
        if (_pacer == null || !_pacer.Due())
        {
            return;
        }

        _pacer = null;
        var at = Transform.Position;
        Ep2XPBase.DisplayPoints(at + new Vector3(-1.5f, 1f, 0f), DialogDemos.Gain);
        Ep2XPBase.DisplayPoints(at + new Vector3(1.5f, 0f, 0f), DialogDemos.Loss);
    }
}
