namespace Skarnveld.Game.Account;

/// <summary>What a consent service's answer means for the gate.</summary>
public enum ConsentVerdict
{
    InvalidPin,
    Authorized,
    NotAuthorized,
    UnknownError,
}
