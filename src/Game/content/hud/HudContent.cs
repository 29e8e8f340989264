using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Presentation;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Content.Hud;

/// <summary>
/// The HUD of a game level: the badge in the top-left corner with its meters, status and pup icons, the
/// extra-food bar and the "You're Full!" box, the name-tag switch, the target panel in the top-right corner with
/// its arrow, and the compass under the badge. Everything sits under the "UI Camera" object, laid out for the
/// reference screen of the GUI scale and rescaled by each element as it starts.
/// </summary>
public static class HudContent
{
    public const string TargetPanelName = "Prey Data";
    public const string TargetArrowName = "Target Arrow";
    public const string ExtraFoodName = "Extra Food";
    public const string FullAlertName = "Full Food Alert";
    public const string ToggleName = "Player Name Toggle";
    public const string FullSoundPath = "Sounds/HUD Full";

    /// <summary>The badge's top-left corner, in reference pixels from the screen's top-left corner (clear of the frame-rate counter).</summary>
    private const float BadgeLeft = 10f;
    private const float BadgeTop = 46f;

    private static readonly Color Text = new(0.96f, 0.94f, 0.88f, 1f);
    private static readonly Color DimText = new(0.85f, 0.82f, 0.72f, 1f);

    // PERF: the pictures are painted once per process; nothing writes them after they are applied.
    private static readonly Lazy<Texture2D> BadgeBase = new(() => HudPictures.Badge("Badge", 0, false));
    private static readonly Lazy<Texture2D> BadgeBaseMp = new(() => HudPictures.Badge("Badge MP", 0, true));
    private static readonly Lazy<Texture2D> BadgeTerritory = new(() => HudPictures.Badge("Badge Territory", 1, false));
    private static readonly Lazy<Texture2D> BadgeTerritoryMp = new(() => HudPictures.Badge("Badge Territory MP", 1, true));
    private static readonly Lazy<Texture2D> BadgePups = new(() => HudPictures.Badge("Badge Pups", 2, false));
    private static readonly Lazy<Texture2D> BadgePupsMp = new(() => HudPictures.Badge("Badge Pups MP", 2, true));
    private static readonly Lazy<Texture2D> Heart = new(() => HudPictures.HeartIcon("Mate Heart", new Color(0.95f, 0.35f, 0.45f, 1f)));
    private static readonly Lazy<Texture2D> Bonus = new(() => HudPictures.StarIcon("Rally Bonus"));
    private static readonly Lazy<Texture2D> StatusDisc = new(() => HudPictures.DiscIcon("Status Frame", HudPictures.Panel, HudPictures.Rim));
    private static readonly Lazy<Texture2D> Paw = new(() => HudPictures.PawIcon("Pup Paw"));
    private static readonly Lazy<Texture2D> FoodFrame = new(() => HudPictures.Frame("Food Frame", 190, 28, HudPictures.Panel, HudPictures.Rim, 8f));
    private static readonly Lazy<Texture2D> FoodTrack = new(() => HudPictures.Bar("Food Track", 64, 16, HudPictures.Track, 8f));
    private static readonly Lazy<Texture2D> FoodFill = new(() => HudPictures.Bar("Food Fill", 64, 16, HudPictures.FoodFill, 8f));
    private static readonly Lazy<Texture2D> PanelFrame = new(() => HudPictures.Frame("Target Frame", 300, 80, HudPictures.Panel, HudPictures.Rim, 12f));
    private static readonly Lazy<Texture2D> LifeTrack = new(() => HudPictures.Bar("Life Track", 64, 16, HudPictures.Track, 8f));
    private static readonly Lazy<Texture2D> LifeFill = new(() => HudPictures.Bar("Life Fill", 64, 16, HudPictures.HealthFill, 8f));
    private static readonly Lazy<Texture2D> Arrow = new(() => HudPictures.TargetArrow("Target Arrow"));

    /// <summary>The meters' frame textures as resources, the name-tag template and the alert sound.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RegisterFrames(runtime, WolfMeters.HealthFramePrefix, HudPictures.HealthFill);
        RegisterFrames(runtime, WolfMeters.EnergyFramePrefix, HudPictures.EnergyFill);
        RegisterFrames(runtime, WolfMeters.PackFramePrefix, HudPictures.PackFill);
        RegisterFrames(runtime, WolfMeters.TerritoryFramePrefix, HudPictures.TerritoryFill);
        runtime.Resources.RegisterTemplate(PlayerNameDisplay.TagTemplatePath, BuildTagTemplate);
        runtime.Resources.Register(FullSoundPath, static () => AudioClip.Create("HUD Full", HudPictures.Chime(SoundBank.SampleRate), 1, SoundBank.SampleRate));
        HudCompass.Register(runtime);
    }

    /// <summary>Builds the level's HUD under its "UI Camera" object (made when the level has none).</summary>
    public static GameObject Build()
    {
        var ui = GameObject.Find(OptionsMenu.UiCameraName);
        if (ui == null)
        {
            ui = new GameObject(OptionsMenu.UiCameraName);
        }

        BuildBadge(ui);
        BuildExtraFood(ui);
        _ = Child(ui, FullAlertName).AddComponent<FullFoodAlert>();
        _ = Child(ui, ToggleName).AddComponent<TogglePlayerName>();
        BuildTargetPanel(ui);
        HudCompass.Build(ui);

        // The help hint goes under the compass, clear of the frame-rate counter and the badge above.
        if (GameObject.FindObjectOfType<HelpHint>() is { } hint)
        {
            hint.position = new Vector2(BadgeLeft, BadgeTop + HudCompass.FrameBottom + 10f);
        }

        return ui;
    }

    private static void RegisterFrames(Runtime runtime, string prefix, Color fill)
    {
        for (var k = 0; k < HudPictures.MeterFrames; k++)
        {
            var frame = k + 1;
            var path = WolfMeters.FramePath(prefix, k);
            runtime.Resources.Register(path, () => HudPictures.MeterFrame(path, frame, HudPictures.MeterFrames, fill));
        }
    }

    private static GameObject BuildTagTemplate()
    {
        var tag = new GameObject("Name Tag");
        var text = tag.AddComponent<GUIText>();
        text.anchor = TextAnchor.LowerCenter;
        text.fontSize = 15;
        text.color = Text;
        text.order = PlayerNameDisplay.TagOrder;
        tag.Transform.LocalScale = new Vector3(1f, TextScale, 1f);
        return tag;
    }

    /// <summary>
    /// Texts are sized for the reference screen and their elements rescale them as they start; on a small
    /// window they keep at least three quarters of their size, so names stay readable on a phone.
    /// </summary>
    private static float TextScale => MathF.Max(GUIScaleManager.GetScale(false, false, 1f), 0.75f);

    private static void BuildBadge(GameObject ui)
    {
        var displays = Child(ui, WolfMeters.ObjectName);
        displays.AddComponent<AudioSource>().PlayOnAwake = false;
        var meters = displays.AddComponent<WolfMeters>();
        displays.AddComponent<Affinity>().meters = meters;
        meters.background = Picture(displays, "Badge", BadgeBase.Value, TopLeft(0f, 0f, HudPictures.BadgeWidth, HudPictures.BadgeHeight), 0);
        meters.nameText = Label(displays, "Wolf Name", string.Empty, 0f, 1f, new Vector2(BadgeLeft + 16f, -(BadgeTop + 10f)), 20, TextAnchor.UpperLeft, Text);
        meters.expDisplay = Label(displays, "Experience", string.Empty, 0f, 1f, new Vector2(BadgeLeft + HudPictures.BadgeWidth - 14f, -(BadgeTop + 12f)), 16, TextAnchor.UpperRight, DimText);
        meters.healthMeter = Picture(displays, "Health Meter", null, TopLeft(40f, 46f, 190f, 16f), 1);
        meters.energyMeter = Picture(displays, "Energy Meter", null, TopLeft(40f, 72f, 190f, 16f), 1);
        meters.packMeter = Picture(displays, "Pack Meter", null, TopLeft(258f, 46f, 60f, 16f), 1);
        meters.territoryMeter = Picture(displays, "Territory Meter", null, TopLeft(258f, 72f, 60f, 16f), 1);
        meters.healthTex = new Texture2D?[HudPictures.MeterFrames];
        meters.energyTex = new Texture2D?[HudPictures.MeterFrames];
        meters.packTex = new Texture2D?[HudPictures.MeterFrames];
        meters.territoryTex = new Texture2D?[HudPictures.MeterFrames];
        meters.badgeBase = BadgeBase.Value;
        meters.badgeBaseMultiplayer = BadgeBaseMp.Value;
        meters.badgeNoAffinity = BadgeTerritory.Value;
        meters.badgeNoAffinityMultiplayer = BadgeTerritoryMp.Value;
        meters.badgePups = BadgePups.Value;
        meters.badgePupsMultiplayer = BadgePupsMp.Value;
        meters.heartTex = Heart.Value;
        meters.bonusTex = Bonus.Value;
        meters.fullSound = Resources.Load<AudioClip>(FullSoundPath);

        // The small badge of multiplayer games in episode two: name and the two bars only.
        meters.smallBadgeBackgroundPixelInset = TopLeft(0f, 0f, 240f, 76f);
        meters.smallBadgeHealthPixelInset = TopLeft(14f, 36f, 170f, 14f);
        meters.smallBadgeEnergyPixelInset = TopLeft(14f, 54f, 170f, 14f);
        meters.smallBadgeRallyBonusPixelInset = TopLeft(196f, 30f, 36f, 36f);
        meters.smallBadgeNamePosition = new Vector2(0f, 1f);

        // The status icon and its frame beside the badge.
        var frame = Picture(ui, WolfMeters.StatusBackgroundName, StatusDisc.Value, TopLeft(HudPictures.BadgeWidth + 6f, 30f, 50f, 50f), 0);
        _ = frame;
        var status = Picture(ui, WolfMeters.StatusName, Heart.Value, TopLeft(HudPictures.BadgeWidth + 13f, 38f, 36f, 36f), 2);
        _ = status;

        var pups = new GUITexture?[4];
        for (var i = 0; i < pups.Length; i++)
        {
            pups[i] = Picture(displays, "Pup " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Paw.Value, TopLeft(4f + (i * 30f), HudPictures.BadgeHeight + 8f, 26f, 26f), 1);
            pups[i]!.color = new Color(0.95f, 0.9f, 0.8f, 1f);
        }

        meters.pupStatusTex = pups;
    }

    private static void BuildExtraFood(GameObject ui)
    {
        var root = Child(ui, ExtraFoodName);
        var food = root.AddComponent<ExtraFood>();
        var group = Child(root, "Bar");
        const float top = HudPictures.BadgeHeight + 6f;
        food.background = Picture(group, "Frame", FoodFrame.Value, TopLeft(128f, top, 190f, 28f), 0);
        food.empty = Picture(group, "Empty", FoodTrack.Value, TopLeft(176f, top + 6f, 136f, 16f), 1);
        food.lifeMeter = Picture(group, "Fill", FoodFill.Value, TopLeft(176f, top + 6f, 136f, 16f), 2);
        food.text = Label(group, "Label", "Food", 0f, 1f, new Vector2(BadgeLeft + 136f, -(BadgeTop + top + 6f)), 14, TextAnchor.UpperLeft, DimText);
        food.children = group;
        food.positionOffsetOnPhones = new Vector2(0f, -8f);

        // Shown only once a pup mission wants it.
        group.SetActive(false);
    }

    private static void BuildTargetPanel(GameObject ui)
    {
        var panel = Child(ui, TargetPanelName);
        panel.Transform.Position = new Vector3(1f, 1f, 0f);
        var slide = panel.AddComponent<GUIObject>();
        slide.hideOffset = new Vector3(0f, 0.2f, 0f);
        slide.changeDuration = 0.3f;
        slide.animationStyle = LerpStyle.Sinerp;
        var prey = panel.AddComponent<PreyData>();
        prey.lifeMeterBackground = Picture(panel, "Frame", PanelFrame.Value, new Rect(-310f, -90f, 300f, 80f), 0);
        prey.nameText = Label(panel, "Target Name", string.Empty, 1f, 1f, new Vector2(-294f, -22f), 20, TextAnchor.UpperLeft, Text);
        prey.lifeMeterEmpty = Picture(panel, "Empty", LifeTrack.Value, new Rect(-294f, -74f, 268f, 18f), 1);
        prey.lifeMeter = Picture(panel, "Life", LifeFill.Value, new Rect(-294f, -74f, 268f, 18f), 2);
        prey.mobileY = 700f;
        prey.mobileXOffset = -16f;

        var arrow = Picture(ui, TargetArrowName, Arrow.Value, new Rect(-16f, 0f, 32f, 32f), 3);
        arrow.GameObject.SetActive(false);
        prey.currentTargetArrow = arrow.GameObject;
    }

    /// <summary>A pixel inset under the top-left corner of the badge (reference pixels, measured downwards).</summary>
    internal static Rect TopLeft(float left, float top, float width, float height) =>
        new(BadgeLeft + left, -(BadgeTop + top + height), width, height);

    internal static GUITexture Picture(GameObject parent, string name, Texture2D? texture, Rect inset, int order)
    {
        var go = Child(parent, name);
        // Insets measured from a corner: the top-left one unless the inset reaches left of its position.
        go.Transform.Position = inset.x < 0f ? new Vector3(1f, 1f, 0f) : new Vector3(0f, 1f, 0f);
        var picture = go.AddComponent<GUITexture>();
        picture.texture = texture;
        picture.pixelInset = inset;
        picture.order = order;
        return picture;
    }

    internal static GUIText Label(GameObject parent, string name, string text, float x, float y, Vector2 offset, int size, TextAnchor anchor, Color colour)
    {
        var go = Child(parent, name);
        go.Transform.Position = new Vector3(x, y, 0f);
        go.Transform.LocalScale = new Vector3(1f, TextScale, 1f);
        var label = go.AddComponent<GUIText>();
        label.text = text;
        label.pixelOffset = offset;
        label.fontSize = size;
        label.anchor = anchor;
        label.color = colour;
        label.order = 4;
        return label;
    }

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
