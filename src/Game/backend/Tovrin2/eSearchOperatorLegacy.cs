namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>How an account search compares one custom-data value.</summary>
public enum eSearchOperatorLegacy
{
    Equals = 0,
    Disequals = 1,
    Like = 2,
    Greater = 3,
    GreaterOrEquals = 4,
    Lower = 5,
    LowerOrEquals = 6,
}
