namespace Skarnveld.Engine.Services;

/// <summary>The outcome of a Steam call that answers through a callback.</summary>
public enum SteamResult
{
    OK = 1,
    Fail = 2,
    NoConnection = 3,
}
