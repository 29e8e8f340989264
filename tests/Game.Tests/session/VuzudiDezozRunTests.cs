using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Session;

/// <summary>Vuzudi Dezoz, episode two's landscape, played twice alike.</summary>
public sealed class VuzudiDezozRunTests() : ReproducibleRunTests(Loader.vuzudi);
