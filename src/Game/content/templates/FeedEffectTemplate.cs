/*
 * Builds the feeding effect as a small tree of objects and registers it as a template under its
 * name. Build makes the root with its FeedParticleEffect, gets two emitters from Emitter, adds the
 * heap, and hands the effect references to them all. The emitters are made switched off, so no
 * drops fall until their Emitting flag is set.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The food an adult wolf brings up for a pup: a brown stream and a few chunks falling from the mouth, and a small
/// heap of it on the ground below, where the pup eats.
/// </summary>
public static class FeedEffectTemplate
{
    public const string Name = "Feed Pup Effect";

    /// <summary>
    /// Colours the heap and the drops at birth; the later fade colours in Emitter are separate
    /// literals, so a new tint must be matched there.
    /// </summary>
    public static readonly Color Food = new(0.45f, 0.22f, 0.14f, 1f);

    public static void Register(Runtime runtime) => TemplateRegistry.Of(runtime).Register(Name, Build);

    public static GameObject Build()
    {
        var root = new GameObject(Name);
        var effect = root.AddComponent<FeedParticleEffect>();
        (effect.delayBeforeStarting, effect.duration) = (0.4f, 1.6f);
        effect.flowEmitter = Emitter(root, "Flow", 180f, 0.03f, 0.05f, new Vector3(0.06f, 0.05f, 0.06f));
        effect.chunkEmitter = Emitter(root, "Chunks", 14f, 0.07f, 0.11f, new Vector3(0.25f, 0.15f, 0.25f));

        // The heap: a low dark mound a hand across.
        var heap = new GameObject("Food On Ground");
        heap.Transform.SetParent(root.Transform, false);
        var look = new GameObject("Heap");
        look.Transform.SetParent(heap.Transform, false);
        // Squashing the child leaves the transform given to the effect as foodOnGround at a scale
        // of one.
        look.Transform.LocalScale = new Vector3(1f, 0.35f, 1f);
        look.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Cone(0.16f, 0.12f, 9, Food);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ContentMaterials.VertexLit;
        renderer.CastShadows = false;
        effect.foodOnGround = heap.Transform;
        effect.foodOnGroundRenderer = renderer;
        return root;
    }

    /// <summary>
    /// The rate is the upper bound and 80% of it the lower, so Flow's 180 gives 144 to 180.
    /// </summary>
    private static ParticleEmitter Emitter(GameObject root, string name, float rate, float minSize, float maxSize, Vector3 spread)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var drops = go.AddComponent<ParticleEmitter>();
        drops.Emitting = false;
        // Drops already falling keep their own path when the mouth moves.
        drops.UseWorldSpace = true;
        (drops.MinEmission, drops.MaxEmission) = (rate * 0.8f, rate);
        (drops.MinEnergy, drops.MaxEnergy) = (0.35f, 0.55f);
        (drops.MinSize, drops.MaxSize) = (minSize, maxSize);
        drops.LocalVelocity = new Vector3(0f, -0.3f, 0.15f);
        drops.RandomVelocity = spread;
        // Over the longest life of 0.55 this gives a fall of about 0.3 × 0.55 + 4.5 × 0.55² ≈ 1.5,
        // before the random spread.
        drops.Force = new Vector3(0f, -9f, 0f);
        drops.Ellipsoid = new Vector3(0.02f, 0.02f, 0.02f);
        drops.StartColor = Food;
        drops.ColorOverLifetime = [Food, new Color(0.4f, 0.2f, 0.12f, 0.9f), new Color(0.35f, 0.18f, 0.1f, 0f)];
        drops.MaxParticles = 300;
        var renderer = go.AddComponent<ParticleRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Particles/Alpha Blended")) { Name = name };
        return drops;
    }
}
