using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The render stage of a game without a window: runs the per-camera callbacks and screen effects each frame
/// with nothing drawn, so the game logic that hangs on them (reflections, the under-water picture) runs in tests.
/// </summary>
public sealed class CameraRenderStage : IFrameStage
{
    public void Run(Runtime runtime) => CameraRendering.Of(runtime).RenderFrame();
}
