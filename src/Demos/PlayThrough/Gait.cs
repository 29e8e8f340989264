namespace Skarnveld.Demos.PlayThrough;

/// <summary>The gait the player asks of the wolf with the keys: a trot (forward alone), a stalk (Stalk held) or a gallop (Always Run on).</summary>
public enum Gait
{
    Trot,
    Stalk,
    Gallop,
}
