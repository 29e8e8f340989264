using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures;

/// <summary>One joint of a rig in its bind pose (every bind rotation is the identity, so axes match the figure's).</summary>
/// <param name="Name">The bone's name.</param>
/// <param name="Parent">Index of the parent joint, −1 for the root.</param>
/// <param name="Position">Where the joint sits in the figure's space (metres; +z forward, +y up, origin on the ground).</param>
public sealed record RigJoint(string Name, int Parent, Vector3 Position);
