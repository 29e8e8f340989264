namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>A community account's profile.</summary>
// TODO: the backend client fills this in from the account's record.
public sealed class LegacyProfile
{
    /// <summary>The account's user name; empty until loaded.</summary>
    public string userName = string.Empty;
}
