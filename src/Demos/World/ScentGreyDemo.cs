using Skarnveld.Engine.Core;
using Skarnveld.Game.Content;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.World;

/// <summary>
/// A level for the desktop smoke run's screenshot: Riraveri Zadariru as the scent view shows it, the
/// whole world grey. The game's own menus never load it.
/// </summary>
public sealed class ScentGreyDemo : Behaviour
{
    public const string LevelName = "Scent Grey";

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () =>
        {
            GameLevels.BuildLevel(runtime, 1);
            _ = new GameObject(LevelName).AddComponent<ScentGreyDemo>();
        });
    }

    protected override void Start() => ColorGradingController.SetGrayscale(true);
}
