namespace Skarnveld.Game.Multiplayer;

/// <summary>What a test of this machine's connection found out about hosting behind address translation.</summary>
public enum ConnectionTesterStatus
{
    Error = -2,
    Undetermined = -1,
    PublicIPIsConnectable = 0,
    PublicIPPortBlocked = 1,
    PublicIPNoServerStarted = 2,
    LimitedNATPunchthroughPortRestricted = 3,
    LimitedNATPunchthroughSymmetric = 4,
    NATpunchthroughFullCone = 5,
    NATpunchthroughAddressRestrictedCone = 6,
}
