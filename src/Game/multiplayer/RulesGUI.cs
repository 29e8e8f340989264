using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The multiplayer rules window.</summary>
// TODO: multiplayer fills this in.
public sealed class RulesGUI : Behaviour
{
    private static readonly RuntimeLocal<string> _textToShow = new(static () => string.Empty);

    /// <summary>The rules text.</summary>
    public static string TextToShow
    {
        get => _textToShow.Value;
        set => _textToShow.Value = value;
    }

    public void ShowRules()
    {
    }
}
