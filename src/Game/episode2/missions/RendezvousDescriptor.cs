namespace Skarnveld.Game.Episode2;

/// <summary>A rendezvous site as a zone's descriptor names it: the same site, under the name the zones give it.</summary>
public sealed class RendezvousDescriptor : Rendezvous
{
}
