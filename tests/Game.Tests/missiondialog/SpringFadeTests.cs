using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.Tests.MissionDialog;

/// <summary>
/// The fade into spring on a single-player game: black after the fade's duration, held while the pups' training is
/// still locked or the naming page is due, then faded in; and the journey's cancel, which opens no dialog here.
/// </summary>
public sealed class SpringFadeTests
{
    [Fact]
    public void The_fade_reaches_black_and_holds_until_train_pups_is_open_and_the_pups_are_named()
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(static () =>
        {
            var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
            _ = eye.AddComponent<Camera>();
            TrainPupsMission.Main!.MissionIsUnlocked = false;
            Ep2MissionDialog.FadeToSpring();
        });
        rig.Host.RunFor(1f);
        Assert.False(rig.Host.Do(static () => Ep2MissionDialog.HasFadedToBlack()));

        rig.Host.RunFor(1.5f);
        var fade = rig.Host.Do(static () => Camera.Main!.GetComponent<CameraFade>()!);
        Assert.Equal((true, false, true), (rig.Host.Do(static () => Ep2MissionDialog.HasFadedToBlack()), fade.drawOnTopOfGUI, fade.fadeInViaCommand));

        rig.Host.Do(() =>
        {
            TrainPupsMission.Main!.MissionIsUnlocked = true;
            rig.Dialog.showGotPups = true;
        });
        rig.Host.RunFor(1f);
        Assert.Equal(CameraFade.FadeState.Black, fade.fadeState);

        rig.Host.Do(() => rig.Dialog.showGotPups = false);
        rig.Host.Step(2);
        Assert.Equal(CameraFade.FadeState.FadeIn, fade.fadeState);
    }

    [Fact]
    public void The_journeys_cancel_sets_the_predators_up_again_and_opens_no_dialog_here()
    {
        using var rig = new MissionDialogRig();
        var predators = 0;
        rig.Host.Do(() =>
        {
            Ep2MissionDialogHooks.InitPredatorsAfterCancel = () => predators++;
            rig.Dialog.FinalJourneyCanceled("finalJourneyCanceled");
        });
        rig.Host.Step();

        Assert.Equal((1, false, 0), (predators, rig.Dialog.display, rig.Dialog.dialogsToDisplay));
    }
}
