using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>A marker on level objects; it has no behaviour of its own.</summary>
public sealed class ForcedDeactivationOnStandalone : Behaviour
{
}
