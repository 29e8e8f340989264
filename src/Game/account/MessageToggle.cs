using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// One line of a list in the account screens, cloned from its list's hidden template line: its on/off control, its
/// label, and the label shown while the line is on. The mail and news tabs fill and read it; it does nothing itself.
/// </summary>
public sealed class MessageToggle : Behaviour
{
    public UiToggle? toggle;
    public UiText? text;
    public UiText? toggledText;
}
