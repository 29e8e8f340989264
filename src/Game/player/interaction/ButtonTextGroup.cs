namespace Skarnveld.Game.Player.Interaction;

/// <summary>The action button's label for one wolf action.</summary>
public sealed class ButtonTextGroup
{
    public WolfAction action = WolfAction.Gallop;

    public string text = string.Empty;
}
