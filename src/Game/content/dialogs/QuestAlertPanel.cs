/*
 * Assembles the widgets of the quest-alert box and hands them to a QuestAlert component, which is
 * what the caller gets back. Build nests them as canvas, rim, panel, then texts and buttons, using
 * Button, Text and Element to create each piece. The rim and both buttons are left inactive, so
 * showing an alert takes activating the rim as well as whichever buttons it needs.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Dialogs;

/// <summary>Builds a level's quest-alert panel: a framed box with a heading, a body and the OK and cancel buttons.</summary>
public static class QuestAlertPanel
{
    public const string ObjectName = "Quest Alerts";

    public const string PanelName = "Alert Panel";

    private static readonly Vector2 PanelSize = new(640f, 300f);

    private static readonly Vector2 ButtonSize = new(170f, 40f);

    /// <summary>Builds the panel with the level's dialog list; it starts hidden.</summary>
    public static QuestAlert Build(List<DialogContent> dialogs)
    {
        // Checked before any object is created, so a null list leaves no half-built panel in the
        // scene.
        ArgumentNullException.ThrowIfNull(dialogs);
        var canvas = new GameObject(ObjectName).AddComponent<UiCanvas>();

        // Over the HUD and the world's labels, under the title's own screens.
        canvas.SortOrder = 5;
        // The component shares the canvas object, which stays active while the rim below it is
        // hidden.
        var alert = canvas.GameObject.AddComponent<QuestAlert>();
        alert.content = dialogs;

        // The paw the den search's small windows show beside their heading.
        alert.icon = Hud.HudPictures.PawIcon("Alert Paw");

        // Six units larger than the panel centred on it, so a border of 3 shows on each side.
        var rim = Element<UiPanel>("Alert Rim", canvas.Transform, new Vector2(0f, 120f), PanelSize + new Vector2(6f, 6f));
        rim.Color = SkinPalette.Rim;
        var panel = Element<UiPanel>(PanelName, rim.Transform, Vector2.Zero, PanelSize);
        panel.Color = SkinPalette.Bark;
        // The rim, not the inner panel, is what gets switched, so the border disappears together
        // with its contents.
        alert.alertPanel = rim.GameObject;

        alert.headerText = Text("Heading", panel.Transform, 24, new Vector2(0f, 115f), new Vector2(600f, 44f), TextAnchor.MiddleCenter);
        alert.headerText.Bold = true;
        alert.headerText.Color = SkinPalette.Gold;
        // The rows are spaced by hand: the body covers -70 to 90, the heading starts at 93 and the
        // buttons end at -90. A taller body would run into the heading.
        alert.bodyText = Text("Body", panel.Transform, 17, new Vector2(0f, 10f), new Vector2(590f, 160f), TextAnchor.MiddleCenter);
        alert.bodyText.Color = SkinPalette.Parchment;

        (alert.okButton, alert.okButtonText) = Button("OK Button", panel.Transform, new Vector2(110f, -110f), SkinPalette.Moss);
        (alert.cancelButton, alert.cancelButtonText) = Button("Cancel Button", panel.Transform, new Vector2(-110f, -110f), SkinPalette.Leather);
        rim.GameObject.SetActive(false);
        return alert;
    }

    /// <summary>
    /// Returns the label beside the button so the caller can store both. The label is a child, so
    /// it is hidden and shown with its button.
    /// </summary>
    private static (UiButton Button, UiText Label) Button(string name, Transform parent, Vector2 position, Color colour)
    {
        var button = Element<UiButton>(name, parent, position, ButtonSize);
        Element<UiPanel>("Background", button.Transform, Vector2.Zero, ButtonSize).Color = colour;
        var label = Text("Label", button.Transform, 17, Vector2.Zero, ButtonSize, TextAnchor.MiddleCenter);
        label.Color = SkinPalette.Parchment;
        button.GameObject.SetActive(false);
        return (button, label);
    }

    /// <summary>
    /// Leaves the colour unset; callers choose it on the returned label.
    /// </summary>
    private static UiText Text(string name, Transform parent, int size, Vector2 position, Vector2 box, TextAnchor anchor)
    {
        var label = Element<UiText>(name, parent, position, box);
        label.FontSize = size;
        label.Alignment = anchor;
        return label;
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
