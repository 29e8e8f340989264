using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>A kind of tree: the low-poly mesh drawn near, and the flat picture drawn far.</summary>
/// <param name="Name">For logs.</param>
/// <param name="Mesh">Drawn near, at one metre of scale per unit.</param>
/// <param name="Material">The near mesh's material.</param>
/// <param name="Billboard">The far picture (alpha cut out), its bottom middle at the foot of the trunk.</param>
/// <param name="BillboardSize">Width and height of the far picture at scale 1, in metres.</param>
public sealed record TreeKind(string Name, Mesh Mesh, Material Material, Texture2D Billboard, Vector2 BillboardSize);
