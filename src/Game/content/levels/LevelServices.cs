using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The object every game level holds for its world services: the mission director and its states, the ground service,
/// the snow sampler and the creatures' steering presets.
/// </summary>
public static class LevelServices
{
    public const string MissionManagerName = "MissionManager";

    /// <summary>The object of the level's pup manager, under the level's services.</summary>
    public const string PupManagerName = "Pup Manager";

    public static GameObject Build()
    {
        var go = new GameObject(MissionManagerName);
        AddDirector(go);

        var ground = go.AddComponent<GroundHeightManager>();
        ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));

        // A body sunk into the ground finds the surface above it; one far under it (a fall through a seam)
        // finds it on a retry from high above.
        ground.initialOffset = 1f;
        ground.rayStartYOffset = 1f;
        ground.retryYOffset = 100f;
        ground.numberOfRetries = 2;

        var splat = go.AddComponent<SplatMapManager>();
        splat.snowSplatIndicesStandalone = [(int)GroundLayer.Snow];
        splat.snowSplatIndicesMobile = [(int)GroundLayer.Snow];

        ApplyPresets(go.AddComponent<BoidDefaults>());
        AddPupManager(go);
        return go;
    }

    // The pup manager sits on its own object, whose view streams the pack's affinity from the host.
    private static void AddPupManager(GameObject level)
    {
        var go = new GameObject(PupManagerName);
        go.Transform.SetParent(level.Transform, false);
        var view = go.AddComponent<NetworkView>();
        view.ViewId = SceneViewIds.PupManager;
        view.Observed = go.AddComponent<PupManager>();
        go.AddComponent<PuppyManagerInitializer>();
    }

    /// <summary>
    /// The mission director with its network view (so its calls reach the players), its six states and the
    /// receiver of the events sent to the object by message.
    /// </summary>
    public static MissionFSM AddDirector(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var view = go.AddComponent<NetworkView>();
        view.ViewId = SceneViewIds.MissionManager;
        go.AddComponent<WalkaboutState>();
        go.AddComponent<ElkHuntingState>();
        go.AddComponent<DefendCarcassState>();
        go.AddComponent<StrangerWolfState>().strangerWolfTemplate = Templates.TemplateRegistry.Current.Template(Templates.StrangerTemplates.StrangerZone);
        go.AddComponent<OptionMenuState>();
        go.AddComponent<NetworkClientState>();
        go.AddComponent<MissionEventReceiver>();
        var director = go.AddComponent<MissionFSM>();
        var templates = Templates.TemplateRegistry.Current;
        director.carcassTemplate = templates.Template(Templates.CarcassTemplates.ElkCow);
        director.hareCarcassTemplate = templates.Template(Templates.CarcassTemplates.Hare);
        director.bullCarcassTemplate = templates.Template(Templates.CarcassTemplates.ElkBull);
        director.bullMooseCarcassTemplate = templates.Template(Templates.CarcassTemplates.MooseBull);
        director.cowMooseCarcassTemplate = templates.Template(Templates.CarcassTemplates.MooseCow);
        director.mateTemplate = templates.Template(Templates.MateTemplate.Name)?.GetComponent<Companions.MateFSM>();
        director.pupTemplate = templates.Template(Templates.PupTemplate.Name)?.GetComponent<Companions.PupFSM>();
        return director;
    }

    /// <summary>
    /// The steering presets. Walking and seeking keep the herd together loosely and stay clear of trees;
    /// fleeing leans hardest on avoidance, so a chased animal weaves through the wood rather than into it.
    /// The player's own walk is never bent by the trees: the player steers.
    /// </summary>
    public static void ApplyPresets(BoidDefaults presets)
    {
        ArgumentNullException.ThrowIfNull(presets);
        presets.playerMoveInDirection = new SteeringParameters { walkInDirectionWeight = 1f };
        presets.moveInDirection = new SteeringParameters { alignmentWeight = 0.2f, cohesionWeight = 0.2f, separationWeight = 0.6f, walkInDirectionWeight = 1f, avoidObstaclesWeight = 1f };
        presets.moveTowards = new SteeringParameters { separationWeight = 0.5f, seekWeight = 1f, avoidObstaclesWeight = 1f };
        presets.moveAwayFrom = new SteeringParameters { alignmentWeight = 0.3f, cohesionWeight = 0.3f, separationWeight = 0.5f, avoidObstaclesWeight = 1.5f, fleeWeight = 1f };
        presets.rotateInDirection = new SteeringParameters { walkInDirectionWeight = 1f };
        presets.rotateTowards = new SteeringParameters { seekWeight = 1f };
        presets.rotateAwayFrom = new SteeringParameters { fleeWeight = 1f };
        presets.stayStill = new SteeringParameters();
        presets.moveTowardsMinSpeed = 0.6f;
        presets.moveTowardsSlowDownDistance = 4f;
    }
}
