using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>Marks a den site on its mission zone: one of the places the pack may raise its pups.</summary>
// TODO: episode two fills this in (the den's territory and its drop centre).
public sealed class DenDescriptor : Behaviour
{
    /// <summary>The den's name as the den choice shows it.</summary>
    public string denName = string.Empty;
}
