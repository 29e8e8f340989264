using Skarnveld.Engine.Core;

namespace Skarnveld.Demos.Gallery;

/// <summary>The GUI gallery scene (the "--gallery" start): every control, and every style of the game's skin, on one screen.</summary>
public static class GuiGallery
{
    /// <summary>The gallery's level name.</summary>
    public const string LevelName = "GUI Gallery";

    /// <summary>Registers the gallery as a level under a build index of its own, for the "--gallery" start.</summary>
    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, static () => Build());
    }

    /// <summary>Builds the gallery's object; the screen draws itself in its GUI passes.</summary>
    public static GameObject Build()
    {
        var camera = new GameObject("The Camera") { Tag = Tags.MainCamera };
        _ = camera;
        var root = new GameObject("GUI Gallery");
        root.AddComponent<GalleryScreen>();
        return root;
    }
}
