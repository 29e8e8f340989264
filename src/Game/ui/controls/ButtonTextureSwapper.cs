using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Ui.Controls;

/// <summary>Switches the two pictures of one on-screen button between named sets (the rest button's "rest" and "sleep").</summary>
public sealed class ButtonTextureSwapper : Behaviour
{
    public ButtonTextureGroup? defaultGroup;

    public string defaultGroupName = "default";

    public OnScreenButtonView? buttonToSwap;

    public readonly List<ButtonTextureGroup> buttonGroups = [];

    /// <summary>Shows the pictures of the named set, else those of the default set.</summary>
    public void Swap(string textureName)
    {
        if (buttonToSwap == null)
        {
            Log.Warning("BTS: " + GameObject.Name + " has no on-screen button to swap the pictures of");
            return;
        }

        var group = Find(textureName) ?? Find(defaultGroupName);
        if (group == null)
        {
            return;
        }

        if (buttonToSwap.up != null)
        {
            buttonToSwap.up.texture = group.up;
        }

        if (buttonToSwap.pressed != null)
        {
            buttonToSwap.pressed.texture = group.pressed;
        }
    }

    // The default set is the pictures the button had when the swapper woke.
    protected override void Awake()
    {
        buttonToSwap = GetComponent<OnScreenButtonView>();
        if (buttonToSwap == null)
        {
            Log.Warning("BTS: " + GameObject.Name + " has no on-screen button");
            return;
        }

        if (defaultGroup != null)
        {
            return;
        }

        defaultGroup = new ButtonTextureGroup
        {
            textureName = defaultGroupName,
            up = buttonToSwap.up != null ? buttonToSwap.up.texture : null,
            pressed = buttonToSwap.pressed != null ? buttonToSwap.pressed.texture : null,
        };
        buttonGroups.Add(defaultGroup);
    }

    private ButtonTextureGroup? Find(string name)
    {
        foreach (var g in buttonGroups)
        {
            if (string.Equals(g.textureName, name, StringComparison.Ordinal))
            {
                return g;
            }
        }

        return null;
    }
}
