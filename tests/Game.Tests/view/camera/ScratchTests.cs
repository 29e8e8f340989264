/*
 * Runs level 1 under the touch profile and prints how the camera target and the wolf move,
 * followed by the log entries that mention "dialogNum" or "CAM". It asserts nothing, so it fails
 * only when something throws.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.View;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.ViewCamera;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var host = new GameHost();
        // The profile is set before the load so that the level already starts under it.
        DeviceFacts.Profile = DeviceProfile.Touch;
        Levels.Load(1);
        host.Step(3);
        var cam = GameObject.FindObjectOfType<WolfCamera>()!;
        output.WriteLine("target " + cam.cameraTarget!.Position + " wolf " + cam.wolfWalker!.Transform.Position + " onwolf " + WolfCamera.cameraTargetOnWolf);
        GameObject.FindObjectOfType<Skarnveld.Game.Missions.QuestAlert>()!.Close(false, true);
        // Forty rounds of 25 frames cover 1000 frames, with one line printed after each round.
        for (var i = 0; i < 40; i++)
        {
            host.Step(25);
            output.WriteLine("target " + cam.cameraTarget!.Position + " rot " + cam.cameraTarget.EulerAngles + " wolf " + cam.wolfWalker!.Transform.Position + " " + cam.wolfWalker!.Transform.EulerAngles + " flying " + WolfCamera.flyingCamera + " onwolf " + WolfCamera.cameraTargetOnWolf);
        }

        foreach (var e in host.LogSink.Entries.Where(e => e.Message.Contains("dialogNum") || e.Message.Contains("CAM")))
        {
            output.WriteLine(e.Message);
        }
    }
}
