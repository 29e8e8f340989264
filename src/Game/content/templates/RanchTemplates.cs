using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The ranch's animals: the cow and the calf the pasture is stocked with, each standing in its two areas
/// (the outer one where it notices the wolf, the inner one where it kicks), and the wolf the player steers there.
/// </summary>
public static class RanchTemplates
{
    public const string Cow = "Ranch Cow";
    public const string Calf = "Ranch Calf";

    /// <summary>Metres round a cow (and the calf) within which it notices the wolf.</summary>
    public const float OuterRadius = 5f;

    /// <summary>Metres round a cow within which it kicks the wolf out.</summary>
    public const float InnerRadius = 1.9f;

    /// <summary>Metres round the calf within which it bawls.</summary>
    public const float CalfOuterRadius = 4f;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var templates = TemplateRegistry.Of(runtime);
        templates.Register(Cow, BuildCow);
        templates.Register(Calf, BuildCalf);
    }

    public static GameObject BuildCow()
    {
        var go = FigureObjects.Build(FigureCatalog.Cow, Cow);
        _ = CreatureBody.AnimatedModel(go);
        Body(go, new Vector3(0.9f, 1.4f, 2.3f));
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var cow = go.AddComponent<RanchCow>();
        cow.outerMoo = GameSounds.Load("Cattle Moo");
        cow.innerMoo = GameSounds.Load("Cattle Moo");
        Area(go, RanchNames.OuterArea, OuterRadius);
        Area(go, RanchNames.InnerArea, InnerRadius);
        return go;
    }

    public static GameObject BuildCalf()
    {
        var go = FigureObjects.Build(FigureCatalog.Calf, Calf);
        _ = CreatureBody.AnimatedModel(go);
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var calf = go.AddComponent<RanchCalf>();
        calf.outerMoo = GameSounds.Load("Elk Calf Chirp");
        Area(go, RanchNames.OuterArea, CalfOuterRadius);
        return go;
    }

    // A solid body, so the wolf walks round a cow rather than through it.
    private static void Body(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.y * 0.5f, 0f);
    }

    private static void Area(GameObject animal, string name, float radius)
    {
        var area = new GameObject(name) { Layer = LayerMask.NameToLayer("IgnoreRaycast") };
        area.Transform.SetParent(animal.Transform, false);
        var sphere = area.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        sphere.Center = new Vector3(0f, 0.8f, 0f);
        area.AddComponent<CowNotify>();
    }
}
