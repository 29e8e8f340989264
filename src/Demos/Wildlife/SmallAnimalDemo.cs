using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Wildlife;

/// <summary>
/// The small animals' demos: a fox caught mid-pounce in the snow of Vuzudi Dezoz's winter, the snow thrown
/// up round its dive, and hares grazing on a meadow of Riraveri Zadariru. Each holds its moment (time stands
/// still) once reached, so the shot is the same whatever the machine's frame times. The game's own menus
/// never load them.
/// </summary>
public sealed class SmallAnimalDemo : Behaviour
{
    public const string PounceName = "Fox Pouncing in Snow";
    public const string HaresName = "Hares Grazing";

    public const int Pounce = 0;
    public const int Hares = 1;

    /// <summary>How many hares graze in the meadow demo.</summary>
    public const int HareCount = 4;

    /// <summary>Seconds the snow rises before the fox's moment is held.</summary>
    public const float BurstRise = 0.12f;

    /// <summary>Which moment this level shows.</summary>
    public int moment;

    /// <summary>True once the moment is reached and time stands still.</summary>
    public bool held;

    public FoxFSM? fox;

    public List<HareFSM> hares = [];

    private Transform? _camera;

    public static void Register(Runtime runtime, int pounceLevel, int haresLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(pounceLevel, PounceName, () =>
        {
            // The valley's snow belongs to its own build index: the demo counts as it while loaded.
            LandscapeQualityManager.WinterStandInLevel = pounceLevel;
            Build(runtime, Landscapes.ForLevel(LandscapeQualityManager.SeasonalLevel, winter: true), LevelLook.Winter, Pounce);
        });
        runtime.Levels.Register(haresLevel, HaresName, () => Build(runtime, Landscapes.RiraveriZadariru, LevelLook.Day, Hares));
    }

    protected override void Start() => StartCoroutine(Play());

    private static void Build(Runtime runtime, LandscapeRecipe landscape, LevelLook look, int moment)
    {
        _ = DemoScene.Build(runtime, landscape, look, moment == Pounce ? 2 : 1);
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        new GameObject("Small Animal Demo").AddComponent<SmallAnimalDemo>().moment = moment;
    }

    private static Vector3 Ground(Vector3 at) => GroundHeightManager.GetGroundPoint(new Vector3(at.x, 600f, at.z));

    private IEnumerator Play()
    {
        yield return null;
        var cameraObject = GameObject.Find(LevelBuilder.CameraName);
        _camera = cameraObject != null ? cameraObject.Transform : null;
        if (_camera == null)
        {
            yield break;
        }

        var ahead = HelperFunctions.Flatten(_camera.Forward);
        ahead = ahead.SqrMagnitude > 1e-4f ? ahead.Normalized : Vector3.Forward;
        var side = Vector3.Cross(Vector3.Up, ahead);
        var spot = Ground(_camera.Position + (ahead * 14f));
        if (moment == Pounce)
        {
            yield return StartCoroutine(FoxPounce(spot, side));
        }
        else
        {
            yield return StartCoroutine(GrazingHares(spot, ahead, side));
        }
    }

    // The fox leaps across the view; time stops with it in the air and the snow burst round its landing.
    private IEnumerator FoxPounce(Vector3 spot, Vector3 side)
    {
        fox = TemplateRegistry.Current.Spawn(SmallAnimalTemplates.Fox, spot, Quaternion.LookRotation(side, Vector3.Up)).GetComponent<FoxFSM>();
        if (fox == null || fox.mousingState == null)
        {
            yield break;
        }

        var mousing = fox.mousingState;
        (mousing.minPrePounceAnimations, mousing.maxPrePounceAnimations) = (1, 2);

        // Thrown early, so the held frame has the snow in the air whatever the frame times.
        mousing.snowParticlesTime = 0.1f;
        Look(spot - (Vector3.Cross(Vector3.Up, side) * 4.5f) + (side * 0.6f) + (Vector3.Up * 1.1f), spot + (side * 0.6f) + (Vector3.Up * 0.3f));
        yield return null;
        fox.ChangeState(mousing);
        var give = Time.GameTime + 6f;
        var thrown = float.PositiveInfinity;
        while (fox != null && Time.GameTime < give && mousing.step <= MousingStep.InAir)
        {
            var burst = mousing.snowParticles;
            if (burst != null && burst.ParticleCount > 0 && thrown == float.PositiveInfinity)
            {
                thrown = Time.GameTime;
            }

            // Held a moment after the throw, the snow risen round the diving fox.
            if (mousing.IsInAir() && (burst == null || Time.GameTime >= thrown + BurstRise))
            {
                break;
            }

            yield return null;
        }

        Hold();
    }

    // A few hares nibbling close to the camera, each at its own spot and facing.
    private IEnumerator GrazingHares(Vector3 spot, Vector3 ahead, Vector3 side)
    {
        (float Across, float Along, float Yaw)[] places = [(-1.2f, 0.4f, 60f), (0.5f, -0.3f, 200f), (1.6f, 1.1f, 300f), (-0.2f, 1.8f, 20f)];
        for (var i = 0; i < HareCount; i++)
        {
            var (across, along, yaw) = places[i];
            var at = Ground(spot + (side * across) + (ahead * along));
            var hare = TemplateRegistry.Current.Spawn(SmallAnimalTemplates.Hare, at, Quaternion.Euler(0f, yaw, 0f)).GetComponent<HareFSM>();
            if (hare != null)
            {
                hares.Add(hare);
            }
        }

        Look(spot - (ahead * 2.8f) + (Vector3.Up * 0.9f), spot + (ahead * 0.7f));
        yield return null;
        foreach (var hare in hares)
        {
            if (hare.eatGrassState != null)
            {
                (hare.eatGrassState.minRepeats, hare.eatGrassState.maxRepeats) = (60, 60);
                hare.ChangeState(hare.eatGrassState);
            }
        }

        var until = Time.GameTime + 1.2f;
        while (Time.GameTime < until)
        {
            yield return null;
        }

        Hold();
    }

    private void Hold()
    {
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    private void Look(Vector3 from, Vector3 at) => DemoScene.Look(_camera, from, at);
}
