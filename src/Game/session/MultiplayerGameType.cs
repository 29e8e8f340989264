namespace Skarnveld.Game.Session;

/// <summary>The kind of a multiplayer game.</summary>
public enum MultiplayerGameType
{
    PackLife = 0,
    RaisePups = 1,
    WolvesVsElk = 2,
}
