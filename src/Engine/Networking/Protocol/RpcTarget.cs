namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>Who receives a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Everyone in the room, the sender included (the sender runs it at once).</summary>
    All = 0,

    /// <summary>Everyone but the sender.</summary>
    Others = 1,

    /// <summary>The room's master client only.</summary>
    MasterClient = 2,

    /// <summary>As <see cref="All"/>, and kept by the room for players who join later.</summary>
    AllBuffered = 3,

    /// <summary>As <see cref="Others"/>, and kept by the room for players who join later.</summary>
    OthersBuffered = 4,

    /// <summary>One named player.</summary>
    Player = 5,
}
