using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Account;

/// <summary>One line of a pack's member list: the member's name, whether they are online, and the button that removes them.</summary>
public sealed class PackMemberEntry : Behaviour
{
    public UiText? nameReadout;
    public GameObject? offlineIndicator;
    public GameObject? onlineIndicator;
    public UiButton? removeButton;
}
