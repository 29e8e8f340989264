using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Input;

/// <summary>The frame stage that moves the raw input written by a backend into the frame's input state.</summary>
public sealed class InputStage : IFrameStage
{
    /// <summary>Puts a stage that writes input of its own just in front of the runtime's input stage (last when there is none yet), so the frame takes what it wrote.</summary>
    public static void InsertAhead(Runtime runtime, IFrameStage stage)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(stage);
        var at = runtime.InputStages.FindIndex(static s => s is InputStage);
        runtime.InputStages.Insert(at < 0 ? runtime.InputStages.Count : at, stage);
    }

    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Services.GetOrAdd(static () => new InputState())
            .BeginFrame(runtime.Clock.UnscaledTime, runtime.Clock.UnscaledDeltaTime);
    }
}
