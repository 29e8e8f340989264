using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The four pup panels of Vuzudi Dezoz, one per pup slot: a name over a red health meter and, under them, the Feed,
/// Pick up and Drop buttons (Pick up and Drop share their place, one pup being carried or not). Sizes are in the
/// reference screen's pixels, measured from the panel's point just above the pup.
/// </summary>
public static class LevelPupPanels
{
    public const string PanelName = "Pup Panel ";
    public const string FeedName = "Feed Pup ";
    public const string PickupName = "Pick Up Pup ";
    public const string DropName = "Drop Pup ";

    /// <summary>The buttons' labels.</summary>
    public const string FeedLabel = "Feed";
    public const string PickupLabel = "Pick up";
    public const string DropLabel = "Drop";

    private const float ButtonWidth = 64f;
    private const float ButtonHeight = 26f;

    /// <summary>
    /// The push-apart radius (GUI points) that keeps two panels from overlapping: half a panel's width (the Feed
    /// button, the gap and the Pick up button) and a little room, so pups side by side show panels side by side.
    /// </summary>
    public const float ConflictRadius = ButtonWidth + 3f + 4f;

    private static readonly Color Text = new(0.97f, 0.95f, 0.9f, 1f);
    private static readonly Color FeedColour = new(0.28f, 0.52f, 0.24f, 0.88f);
    private static readonly Color PickupColour = new(0.22f, 0.38f, 0.6f, 0.88f);
    private static readonly Color DropColour = new(0.62f, 0.42f, 0.16f, 0.88f);
    private static readonly Color Pressed = new(0.1f, 0.1f, 0.1f, 0.9f);

    private static readonly Lazy<Texture2D> MeterFrame = new(() => HudPictures.Frame("Pup Meter Frame", 84, 14, HudPictures.Panel, HudPictures.Rim, 5f));
    private static readonly Lazy<Texture2D> MeterTrack = new(() => HudPictures.Bar("Pup Meter Track", 64, 8, HudPictures.Track, 4f));
    private static readonly Lazy<Texture2D> MeterFill = new(() => HudPictures.Bar("Pup Meter Fill", 64, 8, HudPictures.HealthFill, 4f));
    private static readonly Lazy<Texture2D> FeedUp = new(() => HudPictures.Frame("Pup Feed", 64, 26, FeedColour, HudPictures.Rim, 8f));
    private static readonly Lazy<Texture2D> PickupUp = new(() => HudPictures.Frame("Pup Pick Up", 64, 26, PickupColour, HudPictures.Rim, 8f));
    private static readonly Lazy<Texture2D> DropUp = new(() => HudPictures.Frame("Pup Drop", 64, 26, DropColour, HudPictures.Rim, 8f));
    private static readonly Lazy<Texture2D> Down = new(() => HudPictures.Frame("Pup Button Pressed", 64, 26, Pressed, HudPictures.Rim, 8f));

    /// <summary>Builds the panels and hands them to the level's pup manager.</summary>
    public static PuppyButtonHandler[] Build()
    {
        var root = new GameObject("Pup Panels");
        var panels = new PuppyButtonHandler[PupManager.MaxPups];
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = Panel(root, i);
        }

        if (GameObject.FindObjectOfType<PupManager>() is { } manager)
        {
            manager.PuppyButtons = [.. panels];
            manager.buttonRadiusForConflict = ConflictRadius;
        }

        return panels;
    }

    private static PuppyButtonHandler Panel(GameObject root, int slot)
    {
        var go = HudContent.Child(root, PanelName + slot);
        var panel = go.AddComponent<PuppyButtonHandler>();
        var meter = HudContent.Child(go, "Health Meter");
        panel.healthMeterContainer = meter;
        panel.healthMeterBackground = Picture(meter, "Frame", MeterFrame.Value, new Rect(-42f, 0f, 84f, 14f), 20);
        panel.healthMeterEmpty = Picture(meter, "Empty", MeterTrack.Value, new Rect(-38f, 3f, 76f, 8f), 21);
        panel.healthMeter = Picture(meter, "Health", MeterFill.Value, new Rect(-38f, 3f, 76f, 8f), 22);

        var name = HudContent.Child(go, "Name");
        name.Transform.LocalPosition = new Vector3(0f, 0.045f, 0f);
        var line = name.AddComponent<GUIText>();
        (line.fontSize, line.anchor, line.color, line.order) = (17, TextAnchor.MiddleCenter, Text, 24);
        line.pixelOffset = Vector2.Zero;
        panel.nameLine = line;
        panel.nameLineHeightAlone = 0.015f;

        panel.feedButton = Button(go, FeedName + slot, FeedLabel, FeedUp.Value, -ButtonWidth - 3f);
        panel.pickupButton = Button(go, PickupName + slot, PickupLabel, PickupUp.Value, 3f);
        panel.dropButton = Button(go, DropName + slot, DropLabel, DropUp.Value, 3f);
        (panel.offsetFromPupTop, panel.offsetOnMap) = (new Vector3(0f, 6f, 0f), new Vector3(0f, 4f, 0f));
        panel.minDistanceFromScreenSides = 40f;
        return panel;
    }

    // A button: its up and pressed pictures under the panel's point, and its label over them.
    private static OnScreenButtonView Button(GameObject panel, string name, string label, Texture2D up, float left)
    {
        var go = HudContent.Child(panel, name);
        var view = go.AddComponent<OnScreenButtonView>();
        var inset = new Rect(left, -ButtonHeight - 6f, ButtonWidth, ButtonHeight);
        view.up = Picture(go, OnScreenButtonView.UpName, up, inset, 25);
        view.pressed = Picture(go, OnScreenButtonView.PressedName, Down.Value, inset, 25);
        view.pressed.GameObject.SetActive(false);
        var text = HudContent.Child(go, "Label");
        text.Transform.LocalPosition = Vector3.Zero;
        var words = text.AddComponent<GUIText>();
        (words.text, words.fontSize, words.anchor, words.color, words.order) = (label, 15, TextAnchor.MiddleCenter, Text, 26);
        words.pixelOffset = new Vector2(left + (ButtonWidth / 2f), -6f - (ButtonHeight / 2f));
        go.SetActive(false);
        return view;
    }

    private static GUITexture Picture(GameObject parent, string name, Texture2D texture, Rect inset, int order)
    {
        var go = HudContent.Child(parent, name);
        var picture = go.AddComponent<GUITexture>();
        (picture.texture, picture.pixelInset, picture.order) = (texture, inset, order);
        return picture;
    }
}
