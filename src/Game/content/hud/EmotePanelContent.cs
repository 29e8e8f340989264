/*
 * Builds the emote panel in code: a canvas carrying an EmoteManager, with one layout for desktop
 * and one for touch beneath it. Build copies the descriptions into the manager, then runs Layout
 * twice, and each run returns an entry holding its own toggles and description box. Layout sizes a
 * grid from the emote table and calls Toggle for each cell, while Element creates every UI object
 * and Anchor pins the outer boxes to their place. The emote table, the description assignments and
 * the toggle assignments are tied together only by index, so their order must stay in step.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Content.Hud;

/// <summary>
/// The emote panel of a game level: on desktop a strip of ten leather toggles along the bottom of the screen,
/// each with its name and its number key, and the description box above them; on touch screens a larger
/// two-column block at the right edge, clear of the stick.
/// </summary>
public static class EmotePanelContent
{
    public const string ObjectName = "Emote Panel";

    /// <summary>Each toggle's label, key hint and description, in the panel's order.</summary>
    public static readonly IReadOnlyList<(string Label, string Key, string Description)> Emotes =
    [
        ("Snarl", string.Empty, "Snarl: bare your teeth and warn a rival off."),
        ("Tail Up", "1", "Tail up: hold your tail high to show confidence."),
        ("Ears Up", "2", "Ears forward: prick your ears, alert and interested."),
        ("Whine", string.Empty, "Whine: a soft whine that asks for friendship or help."),
        ("Grin", "3", "Grin: a submissive grin that shows you mean no harm."),
        ("Wag", "4", "Wag tail: a friendly, happy greeting."),
        ("Play Bow", "5", "Play bow: front down, rump up, an invitation to play."),
        ("Roll Over", "6", "Roll over: show your belly in full submission."),
        ("Tail Down", "7", "Tail tucked: hold your tail low to show you yield."),
        ("Look Away", "8", "Avert gaze: look away to avoid a challenge."),
    ];

    private static readonly Vector2 DesktopToggle = new(92f, 58f);
    private static readonly Vector2 TouchToggle = new(150f, 64f);

    /// <summary>
    /// Each call makes a new canvas and does not look for an existing one, so calling it twice
    /// leaves two panels in the scene.
    /// </summary>
    public static EmoteManager Build()
    {
        var canvas = new GameObject(ObjectName).AddComponent<UiCanvas>();

        // Over the HUD, under the alert panel.
        canvas.SortOrder = 3;
        var manager = canvas.GameObject.AddComponent<EmoteManager>();
        // The indices follow the order of Emotes, and the field names differ from the labels:
        // growl is "Snarl", earsForward is "Ears Up", tailSubmissive is "Tail Down". Inserting or
        // moving an emote means renumbering here and in the entry that Layout returns, or a toggle
        // gets another emote's text.
        manager.growlDescription = Emotes[0].Description;
        manager.tailConfidentDescription = Emotes[1].Description;
        manager.earsForwardDescription = Emotes[2].Description;
        manager.whineDescription = Emotes[3].Description;
        manager.grinDescription = Emotes[4].Description;
        manager.wagTailDescription = Emotes[5].Description;
        manager.playBowDescription = Emotes[6].Description;
        manager.rollOverDescription = Emotes[7].Description;
        manager.tailSubmissiveDescription = Emotes[8].Description;
        manager.avertGazeDescription = Emotes[9].Description;
        // Both layouts are built whatever the device, and both are still active when Build
        // returns; nothing here picks between them.
        manager.standalonePanel = Layout(canvas.Transform, "Desktop Emotes", touch: false);
        manager.mobilePanel = Layout(canvas.Transform, "Touch Emotes", touch: true);
        return manager;
    }

    private static EmotePanelEntry Layout(Transform parent, string name, bool touch)
    {
        var size = touch ? TouchToggle : DesktopToggle;
        const float gap = 6f;
        var columns = touch ? 2 : Emotes.Count;
        // Integer division rounded up, so a part-filled last row still counts: ten emotes give (10
        // + 1) / 2 = 5 rows on touch and (10 + 9) / 10 = 1 on desktop.
        var rows = (Emotes.Count + columns - 1) / columns;
        // One gap follows each cell and one more leads, so the margins match the spacing: 986 by
        // 70 on desktop, 318 by 356 on touch.
        var panelSize = new Vector2((columns * (size.x + gap)) + gap, (rows * (size.y + gap)) + gap);

        // Desktop: along the bottom, above the screen's edge; touch: at the right edge, mid-height.
        var rim = Element<UiPanel>(name, parent, Vector2.Zero, panelSize + new Vector2(4f, 4f));
        rim.Color = SkinPalette.Rim;
        if (touch)
        {
            Anchor(rim.Rect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 20f));
        }
        else
        {
            Anchor(rim.Rect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        }

        var body = Element<UiPanel>("Body", rim.Transform, Vector2.Zero, panelSize);
        body.Color = SkinPalette.Bark;
        var toggles = new UiToggle[Emotes.Count];
        for (var i = 0; i < Emotes.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            // Cell centres are measured from the middle of the body with y upwards, filling row by
            // row from the top left. On touch, index 3 is column 1, row 1, which gives x = -159 +
            // 6 + 156 + 75 = 78 and y = 178 - 6 - 70 - 32 = 70.
            var at = new Vector2(
                -(panelSize.x / 2f) + gap + (column * (size.x + gap)) + (size.x / 2f),
                (panelSize.y / 2f) - gap - (row * (size.y + gap)) - (size.y / 2f));
            toggles[i] = Toggle(body.Transform, Emotes[i].Label, Emotes[i].Key, at, size, touch);
        }

        var description = Element<UiPanel>("Description", rim.Transform, Vector2.Zero, new Vector2(touch ? panelSize.x : 520f, touch ? 70f : 40f));
        description.Color = SkinPalette.Umber;
        Anchor(description.Rect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, touch ? 42f : 26f));
        // Takes its size from the box just created, less a margin: 504 by 36 on desktop, 302 by 66
        // on touch.
        var readout = Element<UiText>("Readout", description.Transform, Vector2.Zero, description.Rect.SizeDelta - new Vector2(16f, 4f));
        readout.FontSize = touch ? 18 : 16;
        readout.Alignment = TextAnchor.MiddleCenter;
        readout.Color = SkinPalette.Parchment;
        // The box starts hidden; the entry hands out both the box and its text so that they can be
        // filled and shown later.
        description.GameObject.SetActive(false);
        return new EmotePanelEntry
        {
            emotePanel = rim.GameObject,
            growlToggle = toggles[0],
            tailConfidentToggle = toggles[1],
            earsForwardToggle = toggles[2],
            whineToggle = toggles[3],
            grinToggle = toggles[4],
            wagTailToggle = toggles[5],
            playBowToggle = toggles[6],
            rollOverToggle = toggles[7],
            tailSubmissiveToggle = toggles[8],
            avertGazeToggle = toggles[9],
            descriptionPanel = description.GameObject,
            descriptionReadout = readout,
        };
    }

    private static UiToggle Toggle(Transform parent, string label, string key, Vector2 at, Vector2 size, bool touch)
    {
        var toggle = Element<UiToggle>(label, parent, at, size);
        var background = toggle.GameObject.AddComponent<UiPanel>();
        background.Color = SkinPalette.Leather;
        toggle.TargetGraphic = background;
        toggle.Colors = new ColorBlock(Color.White, new Color(1.25f, 1.2f, 1.1f, 1f), new Color(0.75f, 0.75f, 0.75f, 1f), new Color(0.55f, 0.55f, 0.55f, 0.75f), 1f, 0.1f);
        var on = Element<UiPanel>("On", toggle.Transform, Vector2.Zero, size - new Vector2(6f, 6f));
        on.Color = SkinPalette.Moss;
        // The overlays do not take pointer hits, which leaves them to the leather background.
        on.RaycastTarget = false;
        toggle.Graphic = on;
        // Matches a toggle that starts switched off.
        on.Enabled = false;
        var text = Element<UiText>("Label", toggle.Transform, new Vector2(0f, key.Length > 0 ? -6f : 0f), size - new Vector2(6f, 6f));
        text.Text = label;
        text.FontSize = touch ? 18 : 14;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = SkinPalette.Parchment;
        text.RaycastTarget = false;
        // Touch shows no key hints, and Snarl and Whine have an empty key and so get none on
        // desktop either. For key "1" the hint reads "U + 1".
        if (key.Length > 0 && !touch)
        {
            var hint = Element<UiText>("Key", toggle.Transform, new Vector2(0f, 15f), new Vector2(size.x - 8f, 18f));
            hint.Text = "U + " + key;
            hint.FontSize = 11;
            hint.Alignment = TextAnchor.MiddleCenter;
            hint.Color = SkinPalette.Gold;
            hint.RaycastTarget = false;
        }

        return toggle;
    }

    /// <summary>
    /// Both anchors get the same point, so the element keeps its own size instead of stretching
    /// with its parent. The position replaces the one Element set and is the offset of the pivot
    /// from that point.
    /// </summary>
    private static void Anchor(UiRect rect, Vector2 min, Vector2 pivot, Vector2 position)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = min;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
    }

    private static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size)
        where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var element = go.AddComponent<T>();
        element.Rect.AnchoredPosition = position;
        element.Rect.SizeDelta = size;
        return element;
    }
}
