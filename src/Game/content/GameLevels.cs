using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Content;

/// <summary>Registers the game's levels with a runtime by build index.</summary>
public static class GameLevels
{
    /// <summary>The build index of the title level.</summary>
    public const int Title = 0;

    /// <summary>The game's levels by build index and name.</summary>
    public static readonly IReadOnlyList<(int Index, string Name)> All =
    [
        (0, "Title"),
        (1, "Riraveri Zadariru"),
        (2, "Vuzudi Dezoz"),
        (3, "Rade Duder"),
        (4, "Cattle Ranch"),
    ];

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var (index, name) in All)
        {
            // TODO: each level's builder replaces this placeholder landscape.
            runtime.Levels.Register(index, name, () => BuildPlaceholder(name));
        }
    }

    private static void BuildPlaceholder(string name)
    {
        var camera = new GameObject("The Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Engine.Mathematics.Vector3(0f, 6f, -14f);
        _ = new GameObject("Level " + name);
    }
}
