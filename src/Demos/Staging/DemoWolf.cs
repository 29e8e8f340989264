using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Demos.Staging;

/// <summary>A standing wolf for the bird demos, counted as the player's wolf (the ravens and birds look for players).</summary>
public static class DemoWolf
{
    public const string Name = "Demo Wolf";

    public const string HowlingName = "Demo Howling Wolf";

    /// <summary>Registers the standing and the howling demo wolf with a game.</summary>
    public static void RegisterTemplates(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(Name, () => Build(Name, "Idle"));
        registry.Register(HowlingName, () => Build(HowlingName, "Howl"));
    }

    /// <summary>Spawns a demo wolf and counts it among the players.</summary>
    public static GameObject Spawn(string template, Vector3 at, Quaternion facing)
    {
        var go = TemplateRegistry.Current.Spawn(template, at, facing);
        NetworkController.GetPlayers().Add(go.GetComponent<CreatureFSM>()!);
        return go;
    }

    private static GameObject Build(string name, string clip)
    {
        var go = FigureObjects.Build(FigureCatalog.Wolf, name);
        go.Tag = "Player";
        go.GetComponentInChildren<FigureLook>()!.defaultClip = clip;
        go.AddComponent<Physiology>().health = 100f;
        go.AddComponent<CreatureMover>();
        go.AddComponent<CreatureAnimator>();
        go.AddComponent<Boid>();
        go.AddComponent<DemoCreatureFSM>().kind = CreatureType.Wolf;
        go.AddComponent<DemoStandState>();
        return go;
    }
}
