using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Missions;

namespace Skarnveld.Demos.Shell;

/// <summary>Awards the demo's gain and then its loss from beside the wolf as the level starts.</summary>
public sealed class ExperienceDemo : Behaviour
{
    protected override void Start()
    {
        var at = Transform.Position;
        Ep2XPBase.DisplayPoints(at + new Vector3(-1.5f, 1f, 0f), DialogDemos.Gain);
        Ep2XPBase.DisplayPoints(at + new Vector3(1.5f, 0f, 0f), DialogDemos.Loss);
    }
}
