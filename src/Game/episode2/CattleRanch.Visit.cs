using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

public sealed partial class CattleRanch
{
    /// <summary>What the player reads when the ranch's autosave cannot be loaded.</summary>
    public const string SaveLostNotice = "The game saved before the ranch could not be loaded.";

    private SimpleWolfController? _wolf;

    /// <summary>The ranch's wolf (the "Player"-tagged one), found once.</summary>
    public SimpleWolfController? Wolf
    {
        get
        {
            if (_wolf == null)
            {
                _wolf = GameObject.FindWithTag(RanchNames.PlayerTag) is { } player ? player.GetComponent<SimpleWolfController>() : null;
            }

            return _wolf;
        }
    }

    /// <summary>A cow kicked the wolf out: the dialog says so and the wolf stops.</summary>
    public static void PlayerKicked()
    {
        var ranch = Main;
        if (ranch == null)
        {
            return;
        }

        if (GUIScaleManager.IsAndroid())
        {
            AppState.CursorLock = CursorLock.None;
        }
        else if (AppState.CursorLock == CursorLock.Locked)
        {
            AppState.CursorLock = CursorLock.None;
        }

        if (ranch.cowKickedDialog != null)
        {
            ranch.cowKickedDialog.SendMessage(nameof(AInfoDialog.RegisterNotify), ranch.GameObject);
            ranch.cowKickedDialog.SendMessage(nameof(AInfoDialog.ShowDialog), ranch.cowKickedText);
        }

        if (ranch.Wolf is { } wolf)
        {
            wolf.ControlSuspended = true;
        }
    }

    /// <summary>The kicked-out dialog closed: the wolf may move again.</summary>
    public void DialogFinished(GameObject sender)
    {
        _ = sender;
        if (Wolf is { } wolf)
        {
            wolf.ControlSuspended = false;
        }
    }

    /// <summary>The alert panel's dialog closed: the ranch runs again.</summary>
    public void AlertDone(int index)
    {
        _ = index;
        Time.TimeScale = 1f;
    }

    /// <summary>The kick's respawn (<paramref name="kill"/> false) or the rifle's death (true). A routine.</summary>
    public IEnumerator ResetPlayer(bool kill)
    {
        mooSemaphore = 0;
        var wolf = Wolf;
        if (!kill)
        {
            yield return null;
            if (wolf != null)
            {
                wolf.ControlSuspended = false;
                if (gunshotRespawnPoint != null)
                {
                    wolf.Transform.SetPositionAndRotation(gunshotRespawnPoint.Position, gunshotRespawnPoint.Rotation);
                }
            }

            if (DogAudio() is { } dog)
            {
                dog.Stop();
            }

            shotFired = false;
            yield break;
        }

        if (killDone)
        {
            yield break;
        }

        killDone = true;
        diedOnLastVisit = true;
        if (wolf != null)
        {
            yield return StartCoroutine(wolf.FallDownDie());
        }

        yield return StartCoroutine(ReloadPlayerSave());
    }

    /// <summary>
    /// Leaves the ranch once: the wolf's meters are carried home, the herd and the ranch are removed and the
    /// visit's autosave is loaded. A second call while it runs does nothing.
    /// </summary>
    public IEnumerator ReloadPlayerSave()
    {
        if (_leaving)
        {
            yield break;
        }

        _leaving = true;
        if (Wolf is { } wolf)
        {
            savedWolfFood = wolf.WolfFood;
            savedExtraFood = wolf.ExtraFood;
        }

        MakeClean();
        RanchDeparture.Begin(AutosaveName);
    }

    /// <summary>Removes every cow and the calf, the grid, the cows' registry and the ranch itself.</summary>
    public void MakeClean()
    {
        foreach (var cow in GameObject.FindObjectsOfType<CowController>())
        {
            Destroy(cow.GameObject);
        }

        foreach (var calf in GameObject.FindObjectsOfType<CalfController>())
        {
            Destroy(calf.GameObject);
        }

        ClearGrid();
        CowController.CowRegistry.Clear();
        if (_herd != null)
        {
            Destroy(_herd);
            _herd = null;
        }

        Destroy(GameObject);
    }

    private void CheckOptions()
    {
        if (!Input.GetButtonDown(RanchInput.Options))
        {
            return;
        }

        if (questAlert == null)
        {
            questAlert = GameObject.FindObjectOfType<IQuestAlert>();
            questAlert?.RegisterListener(GameObject);
        }

        if (questAlert == null)
        {
            LogMissing("the ranch has no alert panel for its options");
            return;
        }

        _ = StartCoroutine(questAlert.ShowDialog(OptionsDialog, false));
        Time.TimeScale = 0f;
    }
}
