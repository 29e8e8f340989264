using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.View.Windows;

/// <summary>
/// The full-screen world map: the overhead "Map Camera" draws the level's map object and its markers into a
/// square on the right, and a window on the left names the map, explains the markers with the wolf's own name,
/// offers "Start Journey" when the pack's final journey can begin, and shows the distance scale, the locator
/// map and "Close Map". While it is open the HUD and the minimap are hidden and the missions wait.
/// </summary>
public sealed class WorldMap : WorldMapBase
{
    public const int WindowId = 5;

    public const string MapCameraName = "Map Camera";
    public const string UiCameraName = "UI Camera";
    public const string MissionManagerName = "MissionManager";

    public const string StartJourneyText = "Start Journey";
    public const string CloseMapText = "Close Map";

    private static readonly RuntimeLocal<bool> _doGUIStuff = new();

    /// <summary>The map is open.</summary>
    public static bool doGUIStuff
    {
        get => _doGUIStuff.Value;
        set => _doGUIStuff.Value = value;
    }

    /// <summary>Left edge of the window, GUI units.</summary>
    public int margin = 5;

    /// <summary>Top edge of the normal window rectangle.</summary>
    public int topOffset = 20;

    /// <summary>Top edge of the taller rectangle used while "Start Journey" shows.</summary>
    public int topOffsetPhones = 5;

    /// <summary>Vertical gap unit of the window.</summary>
    public int buttonVSpace = 2;

    /// <summary>Smallest window width; the window is at most 1.8 times this wide.</summary>
    public int minWindowWidth = 250;

    public string mapTitle = "Riraveri\nZadariru";

    public string locationName = "Zadariru Wilderness";

    /// <summary>One marker sample per legend entry, tinted with the entry's colour.</summary>
    public Texture2D?[] markerTextures = [];

    /// <summary>One icon per legend entry, drawn as it is.</summary>
    public Texture2D?[] markerIcons = [];

    /// <summary>Legend labels; entry 0 is the player's own marker and shows the wolf's name instead.</summary>
    public string[] legendStrings = [];

    public Material?[] legendColors = [];

    /// <summary>
    /// Which legend entries have a marker on the map now (written by the level's map content as the map opens);
    /// an entry beyond the array counts as marked. The legend lists only what the map shows.
    /// </summary>
    public bool[] legendMarked = [];

    /// <summary>What the compass's pictures mean, listed under the legend while they are on the compass.</summary>
    public MapLegendEntry[] compassLegend = [];

    /// <summary>The heading over the compass's pictures.</summary>
    public const string CompassLegendTitle = "On the compass";

    public Color[] colorsNoAlpha = [];

    public Texture2D? locatorMapTexture;

    /// <summary>The distance scale, drawn 106 × 21.</summary>
    public Texture2D? distanceTexture;

    public Texture2D? springMap;

    /// <summary>Frame around the map square; when present it also fixes where the map camera draws.</summary>
    public GUITexture? mapBorder;

    /// <summary>Drawn over the screen left of the map square.</summary>
    public Texture2D? borderSwatch;

    public Rect windowRect;
    public Rect windowRectPhones;
    public int windowWidth;
    public int mapSize;
    public Rect borderRect;

    public GameObject? mapCam;
    public Camera? mapCamera;
    public GameObject? uiCam;
    public MissionFSM? missionManager;
    public TerritoryQuality? minimap;
    public WolfMeters? wolfPointer;
    public bool hudWasOn;
    public bool minimapWasOn;

    /// <summary>Whether this machine is the room's master client; tests stand in for a session.</summary>
    internal Func<bool> isMasterClient = NetworkController.IsMasterClient;

    private WindowFunction? _window;
    private CompassController? _compass;
    private KeyboardLegendWindow? _legend;
    private QuestAlert? _alerts;

    /// <summary>Opens the map when it may open, closes it when it is open.</summary>
    public void ToggleGUI()
    {
        var opening = !doGUIStuff;
        if (opening && (WindowManager.isLocked || ChatInput.IsOpen || WindowManager.otherIsOpen))
        {
            return;
        }

        if (opening)
        {
            hudWasOn = uiCam != null && uiCam.ActiveSelf;
            minimapWasOn = minimap != null && minimap.isVisible;
        }

        doGUIStuff = opening;
        WindowManager.otherIsOpen = opening;
        WindowManager.isLocked = opening;
        if (opening)
        {
            WindowManager.UnlockCursor();
        }
        else
        {
            WindowManager.RelockCursor();
        }

        if (mapCam != null)
        {
            mapCam.SetActive(opening);
        }

        if (opening)
        {
            if (minimap != null)
            {
                minimap.Disable();
            }

            ShowHud(false);
        }
        else
        {
            if (minimap != null)
            {
                minimap.ShowHideMap(minimapWasOn);
            }

            if (hudWasOn)
            {
                ShowHud(true);
            }

            hudWasOn = false;
            minimapWasOn = false;
        }

        if (missionManager != null)
        {
            MissionFSM.RegisterEvent(opening ? MissionEvent.SuspendMission : MissionEvent.ResumeMission);
        }

        Enabled = opening;
    }

    /// <summary>From now on the map object shows its spring picture.</summary>
    public override bool IsOpen => doGUIStuff;

    public override Camera? MapCamera => mapCamera;

    public override void SwitchToSpring()
    {
        if (GetComponent<MeshRenderer>() is { } renderer && renderer.SharedMaterial is { } material)
        {
            material.MainTexture = springMap;
        }
        else
        {
            Log.Warning("WM: the map object has no material to show the spring map on");
        }
    }

    /// <summary>
    /// Whether legend entry i shows: the player always, the pack only with company, the shared ones always, the
    /// last only alone; and, but for the player, only while the map shows such a marker.
    /// </summary>
    public bool LegendEntryInUse(int i)
    {
        var n = legendStrings.Length;
        if (i < 0 || i >= n)
        {
            return false;
        }

        if (i > 0 && i < legendMarked.Length && !legendMarked[i])
        {
            return false;
        }

        if (i == 1)
        {
            return GlobalState.DoNetworking || MissionFSM.GetMaritalStatus();
        }

        return i == 0 || i < n - 1 || !GlobalState.DoNetworking;
    }

    /// <summary>The final journey is unlocked, not yet running, and this player may start it.</summary>
    public bool CanStartJourney() =>
        FinalJourneyMission.Main is { } journey && journey.MissionIsUnlocked && !journey.MissionIsActive
        && (!GlobalState.DoNetworking || isMasterClient());

    protected override void Start()
    {
        wolfPointer = GameObject.FindObjectOfType<WolfMeters>();
        minimap = GameObject.FindObjectOfType<TerritoryQuality>();
        _compass = GameObject.FindObjectOfType<CompassController>();
        _legend = GameObject.FindObjectOfType<KeyboardLegendWindow>();
        _alerts = GameObject.FindObjectOfType<QuestAlert>();
        uiCam = GameObject.Find(UiCameraName);
        mapCam = GameObject.Find(MapCameraName);
        mapCamera = mapCam != null ? mapCam.GetComponent<Camera>() : null;
        var scaled = !GUIScaleManager.IsPhone();
        var w = GUIScaleManager.GetGUIWidth(scaled, false, 1f);
        var h = GUIScaleManager.GetGUIHeight(scaled, false, 1f);
        var scale = GUIScaleManager.GetScale(scaled, false, 1f);
        float candidate;
        if (mapBorder != null)
        {
            borderRect = new Rect(w - h, 0f, h, h);
            mapBorder.pixelInset = new Rect(borderRect.x * scale, Screen.Height - (borderRect.YMax * scale), borderRect.width * scale, borderRect.height * scale);
            mapBorder.Enabled = false;
            if (mapCamera != null)
            {
                mapCamera.PixelRect = mapBorder.pixelInset;
            }

            candidate = borderRect.x - 10f;
        }
        else
        {
            var onScreen = mapCamera != null ? mapCamera.WorldToScreenPoint(Transform.Position) : Vector3.Zero;
            candidate = (onScreen.x / scale) - (h / 2f);
        }

        windowWidth = WindowWidth(minWindowWidth, candidate);
        if (mapCam != null)
        {
            mapCam.SetActive(false);
        }

        var manager = GameObject.Find(MissionManagerName);
        missionManager = manager != null ? manager.GetComponent<MissionFSM>() : null;
        windowRect = new Rect(margin, topOffset, windowWidth, h - topOffset);
        var plainHeight = GUIScaleManager.GetGUIHeight(false, false, 1f);
        windowRectPhones = new Rect(margin, topOffsetPhones, windowWidth, plainHeight - topOffsetPhones);
        mapSize = windowWidth - (GlobalState.DoNetworking ? 70 : 40);
        colorsNoAlpha = new Color[legendColors.Length];
        for (var j = 0; j < legendColors.Length; j++)
        {
            var c = legendColors[j] is { } m ? m.Color : Color.White;
            colorsNoAlpha[j] = new Color(c.r, c.g, c.b, 1f);
        }

        Enabled = false;
    }

    /// <summary>The window's width: the room left of the map, no less than the minimum and no more than 1.8 times it.</summary>
    public static int WindowWidth(int minimum, float candidate) => (int)MathF.Min((int)MathF.Max(minimum, candidate), minimum * 1.8f);

    protected override void OnGUI()
    {
        var scaled = !GUIScaleManager.IsPhone();
        Gui.Skin = GUIScaleManager.GetSkin()!;
        Gui.Matrix = GUIScaleManager.GetMatrix(scaled, false, 1f);
        if (mapBorder != null)
        {
            if (mapBorder.texture != null)
            {
                Gui.DrawTexture(borderRect, mapBorder.texture);
            }

            if (borderSwatch != null)
            {
                var w = GUIScaleManager.GetGUIWidth(scaled, false, 1f);
                var h = GUIScaleManager.GetGUIHeight(scaled, false, 1f);
                Gui.DrawTexture(new Rect(0f, 0f, w + 1 - borderRect.width, h), borderSwatch);
            }
        }

        _window ??= DrawWindow;
        _ = Gui.Window(WindowId, CanStartJourney() ? windowRectPhones : windowRect, _window, string.Empty, "blank_bg");
    }

    private void ShowHud(bool show)
    {
        if (_compass != null)
        {
            _compass.ShowHideCompassCams(show);
        }

        if (uiCam != null)
        {
            uiCam.SetActive(show);
        }

        if (_legend != null && _alerts != null && _alerts.showTutorials)
        {
            _legend.ShowHint(show);
        }
    }

    private void DrawWindow(int id)
    {
        _ = id;
        GuiLayout.BeginVertical("frame");
        BeginCentred();
        GuiLayout.Label(mapTitle, "map_title");
        EndCentred();

        GuiLayout.BeginHorizontal();
        GuiLayout.Label((wolfPointer != null ? wolfPointer.GetName() : string.Empty) + ":", "map_legend");
        GuiLayout.FlexibleSpace();
        Tint(0);
        MarkerBox(At(markerTextures, 0), 24f, 24f);
        Gui.Color = Color.White;
        GuiLayout.EndHorizontal();
        GuiLayout.Space(2 * buttonVSpace);

        for (var i = 1; i < legendStrings.Length; i++)
        {
            if (!LegendEntryInUse(i))
            {
                continue;
            }

            GuiLayout.BeginHorizontal();
            GuiLayout.Label(legendStrings[i] + ":", "map_legend");
            GuiLayout.FlexibleSpace();
            MarkerBox(At(markerIcons, i), 24f, 24f);
            GuiLayout.Space(10f);
            Tint(i);
            MarkerBox(At(markerTextures, i), 16f, 16f);
            Gui.Color = Color.White;
            GuiLayout.EndHorizontal();
            GuiLayout.Space(buttonVSpace);
        }

        DrawCompassLegend();
        GuiLayout.Space(buttonVSpace);
        var startJourney = false;
        if (CanStartJourney())
        {
            BeginCentred();
            startJourney = GuiLayout.Button(StartJourneyText);
            EndCentred();
        }

        BeginCentred();
        MarkerBox(distanceTexture, 106f, 21f);
        EndCentred();
        GuiLayout.Space(2 * buttonVSpace);
        BeginCentred();
        GuiLayout.Label(locationName, "map_locale", GuiLayout.MaxHeight(20f));
        EndCentred();
        BeginCentred();
        if (locatorMapTexture != null)
        {
            GuiLayout.Box(locatorMapTexture, "map_marker", GuiLayout.Width(mapSize), GuiLayout.MaxHeight(mapSize));
        }

        EndCentred();
        GuiLayout.Space(2 * buttonVSpace);
        BeginCentred();
        var close = GuiLayout.Button(CloseMapText);
        EndCentred();
        GuiLayout.EndVertical();
        if (startJourney)
        {
            ToggleGUI();
            Ep2MissionDialog.FinalJourneyStartedFromMap();
        }
        else if (close)
        {
            if (Player.Controller.WolfWalker.singleton is { } wolf)
            {
                wolf.Enabled = true;
            }

            ToggleGUI();
        }
    }

    // The compass's pictures, two to a row, with what each stands for.
    private void DrawCompassLegend()
    {
        var shown = 0;
        foreach (var entry in compassLegend)
        {
            if (!entry.Showing)
            {
                continue;
            }

            if (shown == 0)
            {
                GuiLayout.Space(2 * buttonVSpace);
                GuiLayout.Label(CompassLegendTitle + ":", "map_legend");
            }

            if (shown % 2 == 0)
            {
                GuiLayout.BeginHorizontal();
            }

            MarkerBox(entry.Picture, 20f, 20f);
            GuiLayout.Label(entry.Label, "map_legend", GuiLayout.Width((windowWidth - 110f) / 2f));
            if (shown % 2 == 1)
            {
                GuiLayout.EndHorizontal();
            }

            shown++;
        }

        if (shown % 2 == 1)
        {
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }
    }

    private void Tint(int entry) => Gui.Color = entry < colorsNoAlpha.Length ? colorsNoAlpha[entry] : Color.White;

    private static void MarkerBox(Texture2D? texture, float width, float height)
    {
        if (texture != null)
        {
            GuiLayout.Box(texture, "map_marker", GuiLayout.Width(width), GuiLayout.Height(height));
        }
        else
        {
            GuiLayout.Space(width);
        }
    }

    private static Texture2D? At(Texture2D?[] textures, int i) => i < textures.Length ? textures[i] : null;

    private static void BeginCentred()
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
    }

    private static void EndCentred()
    {
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }
}
