using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The multiplayer rules window.</summary>
// TODO: multiplayer fills this in.
public sealed class RulesGUI : Behaviour
{
    static RulesGUI() => StaticState.Register(typeof(RulesGUI), static () => TextToShow = string.Empty);

    /// <summary>The rules text.</summary>
    public static string TextToShow { get; set; } = string.Empty;

    public void ShowRules()
    {
    }
}
