using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Tests.Player.States;

/// <summary>
/// The wolf's states with the rest's clips, a main camera under a rig behind the wolf, and recorders in the dialog's
/// and the music's places: what a rest touches besides the wolf.
/// </summary>
public sealed class RestWolf : IDisposable
{
    /// <summary>Where the camera rig stands: behind the wolf, which faces +z from the origin.</summary>
    public static readonly Vector3 RigAt = new(0f, 2f, -4f);

    public RestWolf(bool touch = false)
    {
        States = new WolfStates(touch);
        States.Rig.Run(() =>
        {
            var root = new GameObject("Cameras");
            root.Transform.Position = RigAt;
            var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            go.Transform.SetParent(root.Transform, false);
            Camera = go.AddComponent<Camera>();
            PlayerRest.ActivateRestDialog = () => DialogOpened++;
            PlayerRest.DeactivateDialog = _ => DialogClosed++;
            PlayerRest.ChangeMusic = Music.Add;
        });
    }

    public WolfStates States { get; }

    public HeadlessHost Host => States.Host;

    public PlayerControlState Control => States.Control;

    public PlayerRest Rest => States.Control.playerRest!;

    public Camera Camera { get; private set; } = null!;

    public int DialogOpened { get; private set; }

    public int DialogClosed { get; private set; }

    public List<string> Music { get; } = [];

    /// <summary>The rest camera's viewpoint for the wolf at the origin facing +z: 2 m ahead, 2 m to its left, 1 m up.</summary>
    public Vector3 SideView => States.Rig.Go.Transform.Position + new Vector3(-2f, 1f, 2f);

    public bool Resting => Control.playerState == Rest;

    public float ClipSpeed(string clip) => States.Rig.Run(() => States.Rig.Animator.GetAnimationSpeed(clip));

    public bool Playing(string clip) => States.Rig.Run(() => States.Rig.Animator.IsPlayingAnimation(clip));

    public void Run(Action body) => States.Rig.Run(body);

    public T Run<T>(Func<T> body) => States.Rig.Run(body);

    /// <summary>Lies the wolf down with the dialog ("Sleep") and runs until the dialog is asked for.</summary>
    public void SleepUntilDialog()
    {
        Host.Press(Engine.Input.KeyCode.Z);
        Host.RunUntil(() => DialogOpened > 0, "the dialog is asked for");
    }

    /// <summary>From the dialog: chooses a time and runs until the fade is over and the wolf may wake.</summary>
    public void ChooseAndWaitForTheFade(int to)
    {
        Run(() => PlayerRest.RestTo(to));
        Host.RunUntil(() => PlayerRest.FinishInSecs <= 0f, "the fade is over");
    }

    public void Dispose() => States.Dispose();
}
