using Skarnveld.Engine.Input;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Shell.Options;

/// <summary>
/// The control help: a scrolling "Controls &amp; Interface Help" text whose "Close" button (or Escape)
/// returns to the keyboard legend.
/// </summary>
public sealed class HelpWindow : ScrollingTextWindow
{
    public const int Id = 4;

    public const string TitleText = "Controls & Interface Help";

    public const string CloseText = "Close";

    /// <summary>The keyboard legend shown again on closing; none where the level has no legend.</summary>
    public KeyboardLegendWindow? legend;

    public HelpWindow() => creditRoll = WindowTexts.Help;

    public override int WindowId => Id;

    public override string Title => TitleText;

    public override string ButtonText => CloseText;

    protected override KeyCode CloseKey => KeyCode.Escape;

    /// <summary>Closes the help and brings back the keyboard legend.</summary>
    public override void Close()
    {
        Enabled = false;
        if (legend != null)
        {
            legend.Enabled = true;
        }
    }

    protected override void Awake() => legend = GetComponent<KeyboardLegendWindow>();
}
