using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// Marks a camera as one that shows lens flares (the water's reflection cameras carry one). Held as data;
/// the desktop renderer draws no flares.
/// </summary>
public sealed class FlareLayer : Behaviour
{
}
