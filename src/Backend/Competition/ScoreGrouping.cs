namespace Skarnveld.Backend.Competition;

/// <summary>A ranking line per score, or per account with its best or its sum.</summary>
public enum ScoreGrouping
{
    None,
    Best,
    Sum,
}
