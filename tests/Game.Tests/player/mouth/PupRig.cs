using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.Player.Mouth;

/// <summary>
/// The wolf of <see cref="MouthRig"/> in a den: the pup-training mission unlocked, a pup manager with four button
/// groups, a main camera behind the wolf looking along +z, experience awards and a food effect template.
/// </summary>
public sealed class PupRig : IDisposable
{
    public PupRig()
    {
        Mouth = new MouthRig();
        Mouth.Host.Build(() =>
        {
            new GameObject("Train Pups").AddComponent<TrainPupsMission>().UnlockMission();
            Manager = new GameObject("Pup Manager").AddComponent<PupManager>();
            Manager.PuppyButtons = new PuppyButtonHandler?[PupManager.MaxPups];
            for (var i = 0; i < PupManager.MaxPups; i++)
            {
                Manager.PuppyButtons[i] = new GameObject("Pup Buttons " + i).AddComponent<PuppyButtonHandler>();
            }

            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 2f, -4f);
            camera.AddComponent<Camera>();
            Xp = new GameObject("Ep2 XP").AddComponent<Ep2XPBase>();
            var food = new GameObject("Food Template");
            food.Transform.Position = new Vector3(0f, -100f, 0f);
            food.AddComponent<FeedParticleEffect>();
            FoodTemplate = food;
        });
        Mouth.Host.Step();
        Walker.feedParticleEffectTemplate = FoodTemplate;
        Mouth.Phys.timeSinceDamage = -10f;
        Mouth.Wolf.Run(() => Mouth.Wolf.Fsm.Init(CreatureType.Wolf));
    }

    public MouthRig Mouth { get; }

    public Skarnveld.Game.Player.Controller.WolfWalker Walker => Mouth.Walker;

    public Physiology Phys => Mouth.Phys;

    public Engine.Testing.HeadlessHost Host => Mouth.Host;

    public PupManager Manager { get; private set; } = null!;

    public Ep2XPBase Xp { get; private set; } = null!;

    public GameObject FoodTemplate { get; private set; } = null!;

    public PuppyButtonHandler Group(int i) => Manager.PuppyButtons[i]!;

    /// <summary>A pup of the pack at a place, with a name and a health (below 100 it is hungry).</summary>
    public PupFSM AddPup(Vector3 at, float health = 100f, string name = "Pup")
    {
        PupFSM pup = null!;
        Host.Build(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var phys = go.AddComponent<Physiology>();
            phys.health = health;
            phys.properName = name;
            pup = go.AddComponent<PupFSM>();
            pup.Init(CreatureType.Pup);
            PupManager.RegisterPup(pup);
        });
        Host.Step();
        return pup;
    }

    public void Dispose() => Mouth.Dispose();
}
