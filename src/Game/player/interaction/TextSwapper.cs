using Skarnveld.Engine.Core;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Player.Interaction;

/// <summary>Switches the action button's label to the wolf action it stands for (Bite, Eat, Leap).</summary>
public sealed class TextSwapper : Behaviour
{
    public readonly List<ButtonTextGroup> actionTexts = [];

    public GUIText? guiText;

    public ButtonTextGroup? defaultGroup;

    /// <summary>Shows the label for the action; the last matching group wins, else the default group's text.</summary>
    public void Swap(WolfAction action)
    {
        if (guiText == null)
        {
            return;
        }

        var matched = false;
        foreach (var g in actionTexts)
        {
            if (g.action == action)
            {
                guiText.text = g.text;
                matched = true;
            }
        }

        if (!matched && defaultGroup != null)
        {
            guiText.text = defaultGroup.text;
        }
    }

    protected override void Awake()
    {
        guiText = GetComponent<GUIText>();
        if (guiText != null && defaultGroup == null)
        {
            defaultGroup = new ButtonTextGroup();
            actionTexts.Add(defaultGroup);
        }
    }
}
