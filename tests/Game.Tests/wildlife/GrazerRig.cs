using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>Hears "InterruptBite" on a test wolf.</summary>
internal sealed class BiteInterruptions : Behaviour
{
    public List<bool> heard = [];

    public void InterruptBite(bool nullActionZone) => heard.Add(nullActionZone);
}

/// <summary>
/// The game's own elk and moose in a bare level (steering presets and the detection registry, no terrain),
/// whose senses look every frame, and test wolves for them to sense.
/// </summary>
internal static class GrazerRig
{
    /// <summary>The whole game headless, with the level objects the animals need.</summary>
    public static GameHost Game(float frameTime = 0.02f, int seed = 12345)
    {
        var game = new GameHost(frameTime: frameTime, seed: seed);
        var level = new GameObject("Level");
        LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
        level.AddComponent<DetectionRegistry>();
        return game;
    }

    /// <summary>One animal from its template, facing +z, sensing every frame; it starts on the next frame.</summary>
    public static T Spawn<T>(string template, Vector3 at = default, float health = 100f)
        where T : GrazerFSM
    {
        var go = TemplateRegistry.Current.Spawn(template, at, Quaternion.Identity);
        var senses = go.GetComponent<CreatureSenses>()!;
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0f, 0f);
        go.GetComponent<CreatureMover>()!.constrainToGround = false;
        var fsm = go.GetComponent<T>()!;
        fsm.physiology!.health = health;
        return fsm;
    }

    /// <summary>A wolf that only stands, with full health and a listener for "InterruptBite".</summary>
    public static TestCreatureFSM Wolf(Vector3 at, string name = "Wolf")
    {
        var wolf = CreatureRig.Spawn(CreatureType.Wolf, at, name: name);
        wolf.GetComponent<CreatureMover>()!.constrainToGround = false;
        wolf.GameObject.AddComponent<BiteInterruptions>();
        return wolf;
    }


    /// <summary>Makes the animal run from anything it senses, and keep running.</summary>
    public static void AlwaysFlee(this GrazerFSM fsm)
    {
        fsm.escapeRightAwayHealthLimit = 1000f;
        fsm.desperateDefenceHealthLimit = -1f;
    }

    /// <summary>Makes the animal stand against anything it senses, and keep standing.</summary>
    public static void AlwaysDefend(this GrazerFSM fsm)
    {
        fsm.escapeRightAwayHealthLimit = -1f;
        fsm.escapeAfterDefenceHealthLimit = -1f;
        fsm.desperateDefenceHealthLimit = -1f;
    }
}
