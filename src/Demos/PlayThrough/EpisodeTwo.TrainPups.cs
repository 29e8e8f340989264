using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Demos.PlayThrough;

// Spring at the den: the wolf wags and play-bows with its pups and howls with them until the pack's bond is made
// and the pups' training ends, then answers the next mission's dialog.
public sealed partial class EpisodeTwo
{
    /// <summary>The most howls the wolf gives before the training should have ended (seven do it from nothing).</summary>
    public const int MaxTrainingHowls = 12;

    /// <summary>Seconds the training may take to end once the bond is made.</summary>
    public const float TrainingEndSeconds = 30f;

    /// <summary>Seconds the wolf waits after a wag or a bow for the pups to answer it.</summary>
    public const float PlaySeconds = 2f;

    private int _trainingHowls;
    private float _trainingFrom;

    /// <summary>The wolf plays and howls with its pups until the pups' training ends, and the next dialog is answered.</summary>
    public IEnumerable<Wait> TrainThePups(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf plays and howls with its pups until the pack is bonded");
        yield return player.Do(_ => _trainingFrom = Time.GameTime);
        yield return player.RunUntil(static () => !Sight.WindowLocked && !Busy(), "the wolf free to play with its pups", 30f);
        yield return player.Press(KeyCode.T);
        yield return player.Seconds(PlaySeconds);
        yield return player.Press(KeyCode.B);
        yield return player.Seconds(PlaySeconds);
        yield return player.Do(static p => p.Picture("the wolf plays with its pups, the pack meter at " + AffinityPercent() + " %"));
        for (var i = 0; i < MaxTrainingHowls && !Trained(); i++)
        {
            yield return player.RunUntil(static () => !Sight.WindowLocked && !Busy(), "the wolf free to howl", 30f);
            yield return player.Press(KeyCode.H);
            yield return player.RunUntil(static () => !Busy(), "the howl to end", 20f);
            _trainingHowls++;
            if (_trainingHowls == 2)
            {
                yield return player.Do(static p => p.Picture("the pups howl with the wolf, the pack meter at " + AffinityPercent() + " %"));
            }
        }

        yield return player.RunUntil(Trained, "the pack's bond to end the pups' training", TrainingEndSeconds);
        yield return player.Do(_ => Log.Info("PT: the pups trained after " + _trainingHowls + " howls and " + (Time.GameTime - _trainingFrom).ToString("0", CultureInfo.InvariantCulture) + " s, the pack's affinity at " + AffinityPercent() + " %"));
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.Steps(AnswerMissionDialog(player, static dialog => dialog.defendDenDialog, "the pups trained, and the next mission's dialog"));
        yield return player.Do(static p => p.Answerer.Enabled = true);
    }

    private static bool Trained() => TrainPupsMission.Main is { } train && train != null && (train.isExiting || train.MissionHasExitedOnce);

    private static string AffinityPercent() => (PupManager.PackAffinity * 100f).ToString("0", CultureInfo.InvariantCulture);
}
