using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;

namespace Skarnveld.Game.Ui;

/// <summary>
/// Names the styles to copy from an old skin into a new, clean one; the skin tools outside the game carry
/// the copy out, the game only keeps the record.
/// </summary>
public sealed class GUISkinCleaner : Behaviour
{
    public GuiSkin? originalSkin;

    public GuiSkin? newSkin;

    public List<GUIStyleCopyInstruction> instructions = [];

    /// <summary>How many instructions the tools show.</summary>
    public int instructionsSize;
}
