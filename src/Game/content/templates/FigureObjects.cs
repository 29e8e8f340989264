using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// Builds a figure as scene objects: a root named after the kind, a "Model" child that carries the looks and the
/// clips, and under it one transform per joint (named as the rig names them) nested as the rig nests them.
/// </summary>
public static class FigureObjects
{
    /// <summary>The child that holds the model, its bones and its clips.</summary>
    public const string ModelChild = "Model";

    public static GameObject Build(FigureSpecies species, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(species);
        var model = FigureModelCache.Get(species);
        var root = new GameObject(name ?? species.Name);
        var modelObject = new GameObject(ModelChild);
        modelObject.Transform.SetParent(root.Transform, false);
        var bones = new Transform[model.Rig.JointCount];
        for (var i = 0; i < model.Rig.JointCount; i++)
        {
            var joint = model.Rig.Joints[i];
            var bone = new GameObject(joint.Name);
            bone.Transform.SetParent(joint.Parent < 0 ? modelObject.Transform : bones[joint.Parent], false);
            bone.Transform.LocalPosition = model.Rig.LocalPosition(i);
            bones[i] = bone.Transform;
        }

        ContentLooks.AddFigureLook(modelObject, model, bones);
        return root;
    }
}
