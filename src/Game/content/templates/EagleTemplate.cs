using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Wildlife.Eagle;
using AnimationComponent = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The eagle that hunts the pups ("Eagle"): a networked body that flies along its -x axis with the bird figure
/// as its child "eagle_final", the figure facing +z so that the body's quarter turn faces it along the flight.
/// </summary>
public static class EagleTemplate
{
    public const string Name = "Eagle";

    /// <summary>
    /// The hunt's tuning: quick enough to read from the ground. The turn rate keeps the lunge's turning circle
    /// (speed over turn rate) inside the reach at which it seizes the pup.
    /// </summary>
    public const float FlySpeed = 5f;
    public const float TurnRate = 120f;
    public const float HopSpeed = 1.7f;
    public const float LungeSpeed = 2f;

    public static void Register(Runtime runtime) => TemplateRegistry.Of(runtime).Register(Name, Build);

    public static GameObject Build()
    {
        var root = FigureObjects.Build(FigureCatalog.Eagle, Name);
        var model = root.Transform.Find(FigureObjects.ModelChild)!.GameObject;
        model.Name = EagleBehavour.ModelName;
        var clips = model.AddComponent<AnimationComponent>();
        var look = model.GetComponent<FigureLook>();
        if (look != null)
        {
            look.defaultClip = EagleBehavour.GlideClip;
        }

        var view = root.AddComponent<NetworkView>();
        var eagle = root.AddComponent<EagleBehavour>();
        view.Observed = eagle;
        eagle.animationObject = clips;
        eagle.takeOffSound = GameSounds.Load("Eagle Cry");
        eagle.hopSound = GameSounds.Load("Wings");
        eagle.fly_speed = FlySpeed;
        eagle.rotate_speed = TurnRate;
        eagle.circlePupSpeed = HopSpeed;
        eagle.attackSpeed = LungeSpeed;
        return root;
    }
}
