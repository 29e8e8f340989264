using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Settings;

/// <summary>Builds the frame-rate counter's display: a small panel in the screen's upper left corner, in the skin's colours.</summary>
public static class FpsDisplay
{
    public const string ObjectName = "FPS Display";

    /// <summary>Size of the panel, in GUI units.</summary>
    public static readonly Vector2 Size = new(96f, 30f);

    /// <summary>Makes the display (hidden) and hands it to the counter, which shows it while it is switched on.</summary>
    public static void Attach(AveragedFPS counter)
    {
        ArgumentNullException.ThrowIfNull(counter);
        var canvas = new GameObject(ObjectName).AddComponent<UiCanvas>();
        canvas.SortOrder = 30;
        var panel = Element<UiPanel>("Panel", canvas.Transform, Size);
        panel.Color = SkinPalette.Bark;
        var offset = counter.cornerOffset / 2f;
        panel.Rect.AnchoredPosition = new Vector2(offset, -offset);
        var text = Element<UiText>("Rate", panel.Transform, Size);
        text.Rect.AnchorMin = Vector2.Zero;
        text.Rect.AnchorMax = Vector2.One;
        text.Rect.SizeDelta = Vector2.Zero;
        text.FontSize = 16;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = SkinPalette.Parchment;
        text.RichText = false;
        counter.fpsDisplayRoot = canvas.GameObject;
        counter.fpsDisplay = text;
        canvas.GameObject.SetActive(counter.Enabled);
    }

    private static T Element<T>(string name, Transform parent, Vector2 size)
        where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var element = go.AddComponent<T>();
        element.Rect.AnchorMin = new Vector2(0f, 1f);
        element.Rect.AnchorMax = new Vector2(0f, 1f);
        element.Rect.Pivot = new Vector2(0f, 1f);
        element.Rect.SizeDelta = size;
        return element;
    }
}
