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
/// The territory minimap over the den at Creek Bend, chosen for the pack: the wolf's marks have partly filled two of
/// its four wedges, the marker shows the wolf, and the percentage and the HUD's territory meter agree. It holds its
/// moment (time scale 0) once it is reached.
/// </summary>
public sealed class TerritoryMinimapDemo : Behaviour
{
    public const string LevelName = "Territory Minimap";

    public const string DenName = "DenMarker-CreekBend";

    public const int MaxFramesToWait = 240;

    public const int SettleFrames = 30;

    /// <summary>Marks the demo leaves in the first and second wedges.</summary>
    public static readonly int[] MarksPerWedge = [8, 4, 0, 0];

    public bool held;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () =>
        {
            _ = DenStage.GameLevel<TerritoryMinimapDemo>(runtime, 2, LevelName, episodeTwo: false);
        });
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
        TerritoryQuality? map = null;
        for (var frame = 0; frame < MaxFramesToWait && (walker == null || den == null || den.Territory == null || map == null); frame++)
        {
            walker = WolfWalker.singleton;
            den = DenStage.Site(DenName);
            map = GameObject.FindObjectOfType<TerritoryQuality>();
            yield return null;
        }

        if (walker == null || den == null || den.Territory is not { } territory || map == null)
        {
            Log.Warning("TMD: no wolf, den or minimap for the minimap demo");
            yield break;
        }

        DenStage.HideTutorials();

        Ep2MissionDialog.Main?.BlockForever();
        PupManager.Den = den.Transform;
        FindDenMission.DenSelected = true;
        for (var w = 0; w < MarksPerWedge.Length; w++)
        {
            for (var m = 0; m < MarksPerWedge[w]; m++)
            {
                var yaw = (w * 45f) + 8f + (m * 29f / Math.Max(1, MarksPerWedge[w]));
                var at = territory.Center + (Quaternion.Euler(0f, yaw, 0f) * territory.LeftBorderVector * (territory.Radius * (0.45f + (0.05f * (m % 4)))));
                territory.RegisterPee(at, 0, 1f, false);
            }
        }

        // The wolf stands in the first wedge, heading out along it.
        var heading = Quaternion.Euler(0f, 20f, 0f) * territory.LeftBorderVector;
        DenStage.Place(walker, territory.Center + (heading * (territory.Radius * 0.3f)), heading);

        map.Init();
        map.Display(true);
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            yield return null;
        }

        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }
}
