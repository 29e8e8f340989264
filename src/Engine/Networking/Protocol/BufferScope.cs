namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>Which buffered calls a removal request names.</summary>
public enum BufferScope : byte
{
    /// <summary>Every buffered call sent by one player.</summary>
    Player = 1,

    /// <summary>Every buffered call addressed to one view.</summary>
    View = 2,
}
