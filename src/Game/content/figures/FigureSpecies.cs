namespace Skarnveld.Game.Content.Figures;

/// <summary>One kind of figure the kit builds: its name, rig and proportions, and the gait it walks with.</summary>
/// <param name="Name">The figure's name ("Wolf", "Elk Bull", "Raven").</param>
/// <param name="Rig">The skeleton it is built on.</param>
/// <param name="Shape">Proportions and colours.</param>
/// <param name="Gait">How it moves.</param>
public sealed record FigureSpecies(string Name, RigKind Rig, SpeciesShape Shape, GaitStyle Gait);
