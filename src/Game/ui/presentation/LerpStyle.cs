namespace Skarnveld.Game.Ui.Presentation;

/// <summary>How a blend eases from its start to its end.</summary>
public enum LerpStyle
{
    Lerp = 0,
    Hermite = 1,
    Sinerp = 2,
    Berp = 3,
}
