using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// The den demo on Vuzudi Dezoz in winter: the wolf inside the den site at Creek Bend, looking at the den, the
/// compass showing the den's icon beside it, while the site kept for experienced wolves stays hidden. It holds its
/// moment (time scale 0) once it is reached.
/// </summary>
public sealed class DenSiteDemo : Behaviour
{
    public const string LevelName = "Den Site";

    /// <summary>The den the wolf visits.</summary>
    public const string DenName = "DenMarker-CreekBend";

    /// <summary>Frames the demo waits for the wolf and the dens before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Metres from the den the wolf stands, on the side its mouth faces.</summary>
    public const float StandOff = 14f;

    /// <summary>Frames the view settles before the demo holds.</summary>
    public const int SettleFrames = 30;

    /// <summary>The moment is held.</summary>
    public bool held;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        _ = DenStage.GameLevel<DenSiteDemo>(runtime, 2, LevelName, episodeTwo: false);
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        WolfWalker? walker = null;
        Den? den = null;
        for (var frame = 0; frame < MaxFramesToWait && (walker == null || den == null || den.Territory == null); frame++)
        {
            walker = WolfWalker.singleton;
            den = DenStage.Site(DenName);
            yield return null;
        }

        if (walker == null || den == null || den.Territory == null)
        {
            Log.Warning("DD: no wolf or no den at Creek Bend for the den demo");
            yield break;
        }

        DenStage.HideTutorials();

        // In front of the den mouth, a little to the side, looking at the den.
        var centre = den.Transform.Position;
        var mouth = den.DropCenter != null ? den.DropCenter.Position - centre : den.Transform.Forward;
        mouth.y = 0f;
        mouth = mouth.SqrMagnitude > 1e-6f ? mouth.Normalized : Vector3.Forward;
        DenStage.PlaceLookingAt(walker, centre + (Quaternion.Euler(0f, 35f, 0f) * mouth * StandOff), centre);

        for (var frame = 0; frame < SettleFrames; frame++)
        {
            yield return null;
        }

        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }
}
