using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Account;

/// <summary>One line of the pack list, cloned from its hidden template: the pack's name and the button that opens it.</summary>
public sealed class PackEntry : Behaviour
{
    public UiText? nameReadout;
    public UiButton? button;
}
