using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Tests.Shell;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Controls;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.View.Windows;

/// <summary>
/// Game level 1 with the shell's services (the options menu with its legend and hint), a HUD camera, a compass
/// camera, a minimap, an alert panel, the key listener that opens the map and the legend, the mission director on "MissionManager" (its events recorded) and a world
/// map with five legend entries and its "Map Camera", on a 1366 × 768 screen with the game's skin.
/// </summary>
internal sealed class PanelLevel : IDisposable
{
    public PanelLevel(bool withBorder = true, bool withMinimap = true, Action? beforeLoad = null)
    {
        Host = ShellHost.WithLevels(null, index =>
        {
            if (index != 1)
            {
                return;
            }

            ShellServices.Create();
            ShellServices.AddLevelServices(grayscaleCapable: false);
            UiCamera = new GameObject(WorldMap.UiCameraName);
            var compassGo = new GameObject("Compass");
            Compass = compassGo.AddComponent<CompassController>();
            Compass.compassCam = new GameObject("Compass Camera").AddComponent<Camera>();
            _ = new GameObject(WorldMap.MissionManagerName).AddComponent<MissionFSM>();
            _ = new GameObject("UI Key Listener").AddComponent<UIKeyListener>();
            _ = new GameObject("Quest Alerts").AddComponent<QuestAlert>();
            if (withMinimap)
            {
                Minimap = new GameObject("Minimap").AddComponent<TerritoryQuality>();
            }

            MapCamera = new GameObject(WorldMap.MapCameraName);
            _ = MapCamera.AddComponent<Camera>();
            var map = new GameObject("World Map");
            Map = map.AddComponent<WorldMap>();
            Map.legendStrings = ["You", "Pack", "Mission area", "Den", "Way on"];
            Map.legendColors = [.. Enumerable.Range(0, 5).Select(static i => new Material(Shader.Default) { Color = new Color(0.2f * i, 0.5f, 0.5f, 0.3f) })];
            Map.markerTextures = [.. Enumerable.Range(0, 5).Select(static _ => new Texture2D(4, 4))];
            Map.springMap = new Texture2D(4, 4) { Name = "Spring" };
            _ = map.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Default);
            if (withBorder)
            {
                var border = new GameObject("Map Border");
                border.Transform.SetParent(map.Transform, false);
                Map.mapBorder = border.AddComponent<GUITexture>();
            }
        });
        SkinCatalog.Register(Host.Runtime.Resources);
        Host.InstallGui(1366, 768);
        beforeLoad?.Invoke();
        using (Host.Runtime.MakeCurrent())
        {
            Levels.Load(1);
        }

        Host.Step(2);
        Run(() => MissionFSM.main = GameObject.FindObjectOfType<MissionFSM>());

        // The minimap hides itself as it starts; the windows' tests begin with it asked for, as during the marking.
        if (Minimap != null)
        {
            Run(() => Minimap.isVisible = true);
        }
    }

    public HeadlessHost Host { get; }

    public GameObject UiCamera { get; private set; } = null!;

    public GameObject MapCamera { get; private set; } = null!;

    public CompassController Compass { get; private set; } = null!;

    public TerritoryQuality? Minimap { get; private set; }

    public WorldMap Map { get; private set; } = null!;

    public OptionsMenu Menu => Run(() => GameObject.FindObjectOfType<OptionsMenu>()!);

    public KeyboardLegendWindow Legend => Run(() => GameObject.FindObjectOfType<KeyboardLegendWindow>()!);

    public QuestAlert Alerts => Run(() => GameObject.FindObjectOfType<QuestAlert>()!);

    /// <summary>The mission events raised since the level loaded, in order.</summary>
    public List<MissionEvent> Events => [.. Host.LogSink.Entries.Select(static e => e.Message).Where(static m => m.StartsWith(EventLine, StringComparison.Ordinal)).Select(static m => Enum.Parse<MissionEvent>(m[EventLine.Length..]))];

    private const string EventLine = "FSM: RegisterEvent: ";

    public T Run<T>(Func<T> body)
    {
        using (Host.Runtime.MakeCurrent())
        {
            return body();
        }
    }

    public void Run(Action body)
    {
        using (Host.Runtime.MakeCurrent())
        {
            body();
        }
    }

    public void Dispose() => Host.Dispose();
}
