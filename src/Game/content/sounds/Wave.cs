namespace Skarnveld.Game.Content.Sounds;

/// <summary>Oscillator wave shapes.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
}
