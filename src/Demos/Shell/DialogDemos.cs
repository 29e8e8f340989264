using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// Demo levels of the dialogs and progress over Riraveri Zadariru: one with the difficulty choice open, one
/// where the wolf earns and loses experience as it starts.
/// </summary>
public static class DialogDemos
{
    public const string DifficultyLevelName = "Difficulty Choice Demo";

    public const string ExperienceLevelName = "Experience Demo";

    public const string WolfName = "Player Wolf";

    /// <summary>The experience the wolf earns at the start of the experience demo.</summary>
    public const int Gain = 250;

    /// <summary>The experience it loses just after.</summary>
    public const int Loss = -40;

    private const int Riraveri = 1;

    public static void Register(Runtime runtime, int difficultyIndex, int experienceIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(difficultyIndex, DifficultyLevelName, () =>
        {
            GameLevels.BuildLevel(runtime, Riraveri);
            _ = AddWolf().AddComponent<DifficultyDemo>();
        });
        runtime.Levels.Register(experienceIndex, ExperienceLevelName, () =>
        {
            GameLevels.BuildLevel(runtime, Riraveri);
            var wolf = AddWolf();
            wolf.AddComponent<ExperienceDemo>();
        });
    }

    /// <summary>The player's wolf a little in front of the level's camera, with no experience yet.</summary>
    public static GameObject AddWolf()
    {
        var go = new GameObject(WolfName) { Tag = Tags.Player };
        var camera = Camera.Main;
        if (camera != null)
        {
            go.Transform.Position = camera.Transform.Position + (camera.Transform.Forward * 14f) + new Vector3(0f, -2f, 0f);
        }

        var physiology = go.AddComponent<Physiology>();
        var fsm = go.AddComponent<WolfFSM>();
        fsm.physiology = physiology;
        NetworkController.GetPlayers().Add(fsm);
        return go;
    }
}
