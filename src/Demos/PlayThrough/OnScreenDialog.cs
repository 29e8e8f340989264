using Skarnveld.Engine.Gui;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>A dialog the player sees: its title (the heading of the level's alert panel, or the window's) and its buttons.</summary>
public sealed record OnScreenDialog(string Title, IReadOnlyList<GuiControlRecord> Buttons)
{
    /// <summary>The dialog's name in a report: its title, or its buttons when it has none.</summary>
    public string Name => Title.Length > 0 ? Title : "[" + string.Join(" / ", Buttons.Select(static b => b.Text)) + "]";

    /// <summary>Whether another sighting is the same dialog.</summary>
    public bool IsSame(OnScreenDialog other) =>
        other is not null && other.Title == Title && other.Buttons.Select(static b => b.Text).SequenceEqual(Buttons.Select(static b => b.Text));
}
