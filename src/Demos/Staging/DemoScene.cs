using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Staging;

/// <summary>What the landscape demos stand on: the landscape in its look with the shell's and the level's services, and a camera placed by hand.</summary>
public static class DemoScene
{
    /// <summary>Builds the landscape as the level's own, the shell's and the level's services, and the director's weather of the given game level.</summary>
    public static LandscapeData Build(Runtime runtime, LandscapeRecipe landscape, LevelLook look, int weatherLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var land = LevelBuilder.Build(landscape, look);
        ActiveLandscape.Of(runtime).Land = land;
        ShellServices.Create();
        ShellServices.AddLevelServices(grayscaleCapable: true);
        LevelServices.Build().GetComponent<MissionFSM>()!.weatherSettings = LevelWeather.Settings(weatherLevel);
        return land;
    }

    /// <summary>Builds one of the game's own levels with the networking controller the title would have made, and the demo's behaviour on an object of the given name.</summary>
    public static T GameLevel<T>(Runtime runtime, int level, string name)
        where T : Behaviour, new()
    {
        GameLevels.BuildLevel(runtime, level);
        _ = TitleObjects.EnsureNetworkController();
        return new GameObject(name).AddComponent<T>();
    }

    /// <summary>Puts the camera at one point looking at another; nothing without a camera.</summary>
    public static void Look(Transform? camera, Vector3 from, Vector3 at)
    {
        if (camera != null)
        {
            camera.Position = from;
            camera.Rotation = Quaternion.LookRotation((at - from).Normalized, Vector3.Up);
        }
    }
}
