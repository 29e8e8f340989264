namespace Skarnveld.Game.Content.Landscape;

/// <summary>The landmark props a landscape can place by hand.</summary>
public enum PropKind
{
    /// <summary>A wooden barn with a pitched roof.</summary>
    Barn,

    /// <summary>A ranch house.</summary>
    House,

    /// <summary>A run of rail fence between two points (the prop's position and its end).</summary>
    Fence,

    /// <summary>A large standing stone.</summary>
    StandingStone,

    /// <summary>A fallen trunk.</summary>
    Log,

    /// <summary>A den: a dark hollow under a bank.</summary>
    Den,

    /// <summary>A water trough.</summary>
    Trough,

    /// <summary>A hay stack.</summary>
    HayStack,
}
