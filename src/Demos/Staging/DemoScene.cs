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

    /// <summary>
    /// Where to stand to see <paramref name="subject"/> from about <paramref name="from"/> with no tree of the
    /// landscape in the way: the camera swings round the subject, keeping its distance and height, to the
    /// nearest bearing with a clear sightline. <paramref name="from"/> itself when that is clear or nothing is.
    /// </summary>
    public static Vector3 ClearView(LandscapeData? land, Vector3 subject, Vector3 from)
    {
        if (land == null)
        {
            return from;
        }

        var offset = from - subject;
        for (var step = 0; step <= 12; step++)
        {
            // 0, +15, -15, +30, -30 ... degrees round the subject.
            var degrees = ((step + 1) / 2) * 15f * (step % 2 == 0 ? -1f : 1f);
            var candidate = subject + (Quaternion.Euler(0f, degrees, 0f) * offset);
            if (!TreeInTheWay(land, candidate, subject))
            {
                return candidate;
            }
        }

        return from;
    }

    /// <summary>Whether a tree's crown stands across the sightline, short of the last metres at the subject.</summary>
    private static bool TreeInTheWay(LandscapeData land, Vector3 from, Vector3 to)
    {
        var line = to - from;
        var flat = new Vector2(line.x, line.z);
        var length = flat.Magnitude;
        if (length < 1f)
        {
            return false;
        }

        foreach (var tree in land.Trees)
        {
            var rel = new Vector2(tree.Position.x - from.x, tree.Position.z - from.z);
            var along = Vector2.Dot(rel, flat) / (length * length);
            if (along <= 0f || along * length > length - 2f)
            {
                continue;
            }

            var across = (rel - (flat * along)).Magnitude;
            var crown = (2.5f * tree.Scale) + 0.5f;
            var top = tree.Position.y + (12f * tree.Scale);
            var sight = from.y + (line.y * along);
            if (across < crown && sight < top)
            {
                return true;
            }
        }

        return false;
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
