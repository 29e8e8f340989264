using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Saves;

/// <summary>One body extra of the customisation window: its button, its simple body model and what it adds to the abilities.</summary>
[Serializable]
public sealed class BodyExtraEntry
{
    /// <summary>The button's picture.</summary>
    public Texture2D? icon;

    /// <summary>The label over the button.</summary>
    public string name = string.Empty;

    /// <summary>The name of the simple body model that shows this body extra.</summary>
    public string lopolyModelName = string.Empty;

    /// <summary>Added to the abilities (0 to 1 scale): positive a bonus, negative a malus.</summary>
    public float strengthModifier;

    public float staminaModifier;

    public float speedModifier;
}
