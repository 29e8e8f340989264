namespace Skarnveld.Game.Shell.Presentation;

/// <summary>Where a screen fade is.</summary>
public enum FadeState
{
    None = 0,
    FadeToBlack = 1,
    Black = 2,
    FadeIn = 3,
    Normal = 4,
    FadeToWhite = 5,
}
