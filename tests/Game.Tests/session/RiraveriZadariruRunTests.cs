using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Session;

/// <summary>Riraveri Zadariru, episode one's landscape, played twice alike.</summary>
public sealed class RiraveriZadariruRunTests() : ReproducibleRunTests(Loader.riraveri);
