using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Shell.Title;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Ranch;

public sealed class RanchLevelTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var host = new GameHost(seed: 7);
        host.InstallGui(1280, 720);
        host.Build(() => TitleObjects.EnsureNetworkController());
        Levels.Load(4);
        host.Step(5);
        var wolf = GameObject.FindObjectOfType<SimpleWolfController>()!;
        output.WriteLine("wolf " + wolf.Transform.Position + " fwd " + wolf.Transform.Forward);
        var cam = Skarnveld.Engine.Rendering.Camera.Main!;
        output.WriteLine("cam " + cam.Transform.Position + " fwd " + cam.Transform.Forward + " name " + cam.Name + " rig " + cam.Transform.Parent?.Name);
        foreach (var c in GameObject.FindObjectsOfType<Skarnveld.Engine.Rendering.Camera>())
        {
            output.WriteLine("camera " + c.Name + " " + c.Enabled + " " + c.Transform.Position + " depth " + c.Depth + " near " + c.NearClipPlane + " far " + c.FarClipPlane + " mask " + c.CullingMask);
        }

        var ranch = CattleRanch.Main!;
        output.WriteLine("ranch " + ranch.Transform.Position + " " + ranch.Transform.LocalScale);
        foreach (var cow in CowController.CowRegistry.Take(5))
        {
            output.WriteLine("cow " + cow.Transform.Position + " active " + cow.GameObject.ActiveInHierarchy + " parent " + cow.Transform.Parent?.Name + " scale " + cow.Transform.LossyScale + " rend " + string.Join(",", cow.GetComponentsInChildren<Skarnveld.Engine.Rendering.Renderer>(true).Select(r => r.GetType().Name + ":" + r.Enabled + ":" + r.GameObject.ActiveInHierarchy)));
        }

        foreach (var cow in CowController.CowRegistry)
        {
            var d = cow.Transform.Position - wolf.Transform.Position;
            var land = Skarnveld.Game.Content.Levels.ActiveLandscape.Of(host.Runtime).Land!;
            output.WriteLine("rel " + d.x.ToString("F0") + " " + d.z.ToString("F0") + " y " + cow.Transform.Position.y.ToString("F1") + " land " + land.HeightAt(cow.Transform.Position.x, cow.Transform.Position.z).ToString("F1") + " anim " + cow.GetComponentInChildren<Skarnveld.Engine.Animation.Animation>()!.IsPlayingAny + " skin " + (cow.GetComponentInChildren<Skarnveld.Engine.Rendering.FigureRenderer>()!.SkinnedMesh != null) + " bone0 " + cow.GetComponentInChildren<Skarnveld.Engine.Rendering.FigureRenderer>()!.GetSkinBone(0).Position + " lod " + cow.GetComponentInChildren<Skarnveld.Engine.Rendering.FigureRenderer>()!.LodDistance);
        }

        output.WriteLine("cows " + CowController.CowRegistry.Count + " players " + GameObject.FindGameObjectsWithTag("Player").Length);
    }
}
