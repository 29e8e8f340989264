namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>What a clip channel moves on its joint: a rotation in degrees (Euler, about x, y, z) or an offset in metres.</summary>
public enum ChannelTarget
{
    /// <summary>About x: positive tips the joint's forward down (a hanging leg swings back, the tail rises, the jaw opens).</summary>
    Pitch,

    /// <summary>About y: positive turns to the right.</summary>
    Yaw,

    /// <summary>About z: positive rolls the top to the left.</summary>
    Roll,

    OffsetX,
    OffsetY,
    OffsetZ,
}
