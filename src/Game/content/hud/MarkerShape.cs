namespace Skarnveld.Game.Content.Hud;

/// <summary>The symbols the compass's marker pictures are drawn with.</summary>
public enum MarkerShape
{
    Dot,
    Diamond,
    Triangle,
    Square,
    Arrow,
    Dash,
    Ring,
    Heart,
    Paw,
}
