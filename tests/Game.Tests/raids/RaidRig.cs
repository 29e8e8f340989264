using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.Wildlife;

namespace Skarnveld.Game.Tests.Raids;

/// <summary>The machine's own wolf as the flocks wait for it, with nothing else of a player's wolf.</summary>
internal sealed class LocalWolfStub : Behaviour, IPlayerWolf
{
    public bool GetIsDead() => false;

    public bool IsLimpy() => false;

    public void SetHealthPercentage(float fraction)
    {
    }

    public void SetEnergyPercentage(float fraction)
    {
    }
}

/// <summary>
/// The den raids on the small animals' bare level: a den centre at the origin, the pack leader's wolf south of
/// it, and the defend-den mission tuned as Vuzudi Dezoz tunes it; raids of stub flocks that spawn nothing unless
/// a test asks for the real raiders.
/// </summary>
internal static class RaidRig
{
    public const string StubFlock = "Test Raid Flock";

    public static GameHost Game(int seed = 12345) => SmallAnimalRig.Game(seed);

    /// <summary>The den's drop centre, as the pup manager answers it.</summary>
    public static Transform Den(Vector3 at = default)
    {
        var den = new GameObject("Den Center", at).Transform;
        PupRoster.DenCenter = den;
        return den;
    }

    /// <summary>A player's wolf, first in the player list (the pack leader), that the flocks take as this machine's.</summary>
    public static TestCreatureFSM Leader(Vector3 at)
    {
        var wolf = GrazerRig.Wolf(at, "Leader");
        wolf.GameObject.Tag = "Player";
        PlayerWolf.Local = wolf.GameObject.AddComponent<LocalWolfStub>();
        NetworkController.AddPlayer(wolf);
        return wolf;
    }

    /// <summary>The mission as the level tunes it, with stub flocks (and a stub eagle) unless <paramref name="realRaiders"/>.</summary>
    public static DefendDenMission Mission(bool realRaiders = false)
    {
        var mission = LevelRaids.Tune(new GameObject("Defend Den").AddComponent<DefendDenMission>());
        if (realRaiders)
        {
            DefendDenMission.strangerTemplate = TemplateRegistry.Current.Template(RaidTemplates.StrangerRaid);
            return mission;
        }

        var registry = TemplateRegistry.Current;
        registry.Register(StubFlock, static () =>
        {
            var go = new GameObject(StubFlock);
            go.AddComponent<Flock>().destroyOnEmpty = false;
            return go;
        });
        var stub = registry.Template(StubFlock);
        (mission.coyoteFlockTemplate, mission.grizzlyFlockTemplate, mission.cougarFlockTemplate) = (stub, stub, stub);
        DefendDenMission.strangerTemplate = stub;
        return mission;
    }

    /// <summary>Ends the raid under way as if its raiders had gone.</summary>
    public static void EndRaid(this DefendDenMission mission)
    {
        if (mission.raidFlock != null)
        {
            EngineObject.DestroyImmediate(mission.raidFlock.GameObject);
        }

        if (mission.raidEagle != null)
        {
            EngineObject.DestroyImmediate(mission.raidEagle.GameObject);
        }
    }

    /// <summary>Starts a raid now: a breather that runs out in this frame.</summary>
    public static DefendDenState RaidNow(this DefendDenMission mission, bool alwaysRandom = false)
    {
        (mission.missionState, mission.breatherTimer) = (DefendDenState.Breather, 0f);
        mission.UpdatePredators(alwaysRandom, 10f, 20f);
        return mission.missionState;
    }

    public static int Lines(this HeadlessHost host, string start) =>
        host.LogSink.Entries.Count(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    public static bool Warned(this HeadlessHost host, string part) =>
        host.LogSink.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(part, StringComparison.Ordinal));
}
