namespace Skarnveld.Game.Player.Scent;

/// <summary>A scent marker as the pool hands it out; it adds nothing to its base.</summary>
public sealed class ScentInfo : ScentInfoBase
{
}
