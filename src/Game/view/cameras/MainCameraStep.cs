using Skarnveld.Engine.Core;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.View.Cameras;

/// <summary>
/// The frame's step once every camera has moved and before any draws: the pups' panels are placed over the
/// pups as the main camera now sees them, whatever moved it (the wolf's follow camera, a view a scene holds),
/// and their presses answered. The game's setup puts it first among the render stages.
/// </summary>
public sealed class MainCameraStep : IFrameStage
{
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.RenderStages.OfType<MainCameraStep>().Any())
        {
            runtime.RenderStages.Insert(0, new MainCameraStep());
        }
    }

    public void Run(Runtime runtime)
    {
        if (WolfWalker.singleton is { } wolf && wolf.GameObject.ActiveInHierarchy)
        {
            wolf.CheckForPupButtons();
        }
    }
}
