using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Demos.World;

/// <summary>
/// A level for the desktop smoke run's screenshot: Riraveri Zadariru in the afternoon's rain light, with the
/// lightning in its test mode striking round a wolf figure that stands in for the player, and setting a
/// tree on fire. The game's own menus never load it.
/// </summary>
public sealed class StormDemo : Behaviour
{
    public const string LevelName = "Storm";
    public const float WolfAhead = 40f;

    // Bolts outlive the test mode's one-second rhythm, so every frame shows one.
    public const float BoltSeconds = 1.5f;

    public ThunderController? lightning;

    private Vector3 _strikeAt;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () =>
        {
            _ = DemoScene.Build(runtime, Landscapes.ForLevel(1, winter: false), LevelLook.Day, 1);
            _ = LevelWeather.BuildRain(raining: true);
            var time = LevelTimeOfDay.Build(1, winter: false, LevelAudio.AddAmbience(ActiveLandscape.Of(runtime).Land!));
            time.precipitation = true;
            var controller = LevelWeather.BuildLightning();
            controller.testMode = true;
            controller.chanceOfLighting = 101;
            controller.chanceOfStrike = 101;
            controller.timeOut = BoltSeconds;
            new GameObject("Storm Demo").AddComponent<StormDemo>().lightning = controller;
        });
    }

    protected override void Start()
    {
        // The demo stands for a developer's test of the storm.
        DeviceFacts.IsEditor = true;

        // The storm lights the afternoon as rain does when it starts on a clear one: faded over the world's transition time.
        if (GameObject.FindObjectOfType<TimeOfDayManager>() is { } time)
        {
            time.SetTimeOfDay(TimeOfDayManager.DayTime.afternoon, false, false);
            time.SetWeatherCallback(true, WeatherManager.MaxIntensity);
        }
        if (Camera.Main == null || lightning == null)
        {
            return;
        }

        var view = Camera.Main.Transform;
        var ahead = new Vector3(view.Forward.x, 0f, view.Forward.z);
        ahead = ahead.Magnitude > 1e-3f ? ahead.Normalized : Vector3.Forward;
        var at = view.Position + (ahead * WolfAhead);
        if (Terrain.ActiveTerrain is { } terrain)
        {
            at = new Vector3(at.x, terrain.SampleHeight(at) + terrain.Position.y, at.z);
        }

        var wolf = TemplateRegistry.Current.Spawn("Wolf", at, Quaternion.LookRotation(ahead));
        lightning.player = wolf.Transform;

        // Besides the test mode's own bolts round the wolf, one falls in full view beyond it every second.
        _strikeAt = at + (ahead * 25f) + (Vector3.Cross(Vector3.Up, ahead) * 10f);
        InvokeRepeating(nameof(Strike), 0.5f, 1f);
    }

    public void Strike()
    {
        if (lightning != null)
        {
            lightning.SetThunderbolt(_strikeAt + (Vector3.Up * lightning.maxDistance));
        }
    }
}
