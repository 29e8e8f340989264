using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>Marks a rendezvous site on its mission zone: where the pack gathers on its final journey.</summary>
// TODO: episode two fills this in.
public sealed class Rendezvous : Behaviour
{
}
