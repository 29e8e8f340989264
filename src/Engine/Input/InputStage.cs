using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Input;

/// <summary>The frame stage that moves the raw input written by a backend into the frame's input state.</summary>
public sealed class InputStage : IFrameStage
{
    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Services.GetOrAdd(static () => new InputState())
            .BeginFrame(runtime.Clock.UnscaledTime, runtime.Clock.UnscaledDeltaTime);
    }
}
