using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>Counts the bite messages an object hears.</summary>
internal sealed class BiteListener : Behaviour
{
    public List<Transform> biters = [];

    public void OnBitten(Transform biter) => biters.Add(biter);
}

/// <summary>The game's own grizzlies and cougars in the small animals' bare level, sensing every frame.</summary>
internal static class PredatorRig
{
    public static GameHost Game(int seed = 12345) => SmallAnimalRig.Game(seed);

    /// <summary>A grizzly or cougar from its template, facing +z, sensing every frame and free of the ground.</summary>
    public static T Spawn<T>(Vector3 at = default)
        where T : PredatorFSM
    {
        var template = typeof(T) == typeof(GrizzlyFSM) ? PredatorTemplates.Grizzly : PredatorTemplates.Cougar;
        return SmallAnimalRig.Spawn<T>(template, at);
    }

    public static GrizzlyFSM Grizzly(Vector3 at = default) => Spawn<GrizzlyFSM>(at);

    public static CougarFSM Cougar(Vector3 at = default) => Spawn<CougarFSM>(at);

    /// <summary>An elk carcass with plenty of food, registered for the senses once it starts.</summary>
    public static Carcass Carcass(Vector3 at)
    {
        var carcass = TemplateRegistry.Current.Spawn(CarcassTemplates.ElkCow, at, Quaternion.Identity).GetComponent<Carcass>()!;
        return carcass;
    }

    /// <summary>A pup the predators sense as prey, counted among the pack's pups, with a bite listener.</summary>
    public static PupFSM Pup(Vector3 at)
    {
        var pup = SmallAnimalRig.Pup(at);
        pup.GameObject.AddComponent<BiteListener>();
        PupManager.RegisterPup(pup);
        return pup;
    }

    /// <summary>Turns the animal's machine off, so a test drives one state by hand.</summary>
    public static void Mute(this PredatorFSM fsm) => fsm.Enabled = false;
}
