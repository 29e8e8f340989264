using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Figures.Clips;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// Dresses a figure when it comes to life: binds its clips to its bones and hangs its model's pieces on them.
/// Done on waking rather than in the template, so every copy binds its own bones.
/// </summary>
public sealed class FigureLook : Behaviour
{
    /// <summary>The kind of figure ("Wolf", "Elk Bull").</summary>
    public string species = string.Empty;

    /// <summary>The clip the figure plays when nothing else is asked of it.</summary>
    public string defaultClip = "Idle";

    /// <summary>
    /// Tints the figure's coat (a wolf's coat colour): the colour multiplies the model's own colours, so white
    /// leaves them as they are. Each figure gets its own material for it.
    /// </summary>
    public void TintCoat(Engine.Mathematics.Color coat)
    {
        var renderer = GetComponent<Engine.Rendering.FigureRenderer>();
        if (renderer != null && renderer.Material is { } own)
        {
            own.Color = coat;
        }
    }

    protected override void Awake()
    {
        var kind = FigureCatalog.Find(species);
        if (kind is null)
        {
            Engine.Diagnostics.Log.Warning("CT: no figure kind named " + species + " on " + GameObject.Name);
            return;
        }

        var model = FigureModelCache.Get(kind);
        var bones = new Transform[model.Rig.JointCount];
        for (var i = 0; i < bones.Length; i++)
        {
            var found = Transform.FindDeep(model.Rig.Joints[i].Name);
            if (found == null)
            {
                Engine.Diagnostics.Log.Warning("CT: " + GameObject.Name + " has lost its bone " + model.Rig.Joints[i].Name);
                return;
            }

            bones[i] = found;
        }

        var animation = GetComponent<Engine.Animation.Animation>() ?? GameObject.AddComponent<Engine.Animation.Animation>();
        animation.BindBones(bones);
        var clips = EngineClips.For(kind);
        foreach (var clip in clips)
        {
            if (!animation.HasClip(clip.Name))
            {
                animation.AddClip(clip);
            }
        }

        animation.Clip = clips.FirstOrDefault(c => c.Name == defaultClip) ?? clips.FirstOrDefault(c => c.Name == "Idle");
        ContentLooks.AddFigureParts(GameObject, model, bones);
    }
}
