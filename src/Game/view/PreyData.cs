using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The HUD's prey panel.</summary>
// TODO: the player view fills this in.
public sealed class PreyData : Behaviour
{
}
