namespace Skarnveld.Game.Shell.Utilities;

/// <summary>A length and a value of packed bits.</summary>
public sealed class BitString
{
    public int len;
    public int val;
}
