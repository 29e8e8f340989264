using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// Takes the wolf home from the ranch: it outlives the ranch and the level load, loads the visit's autosave
/// and, when that save is gone or unreadable, says so and returns to the title with the wolf file saved.
/// </summary>
public sealed class RanchDeparture : Behaviour
{
    public const string ObjectName = "Ranch Departure";

    public string saveName = string.Empty;

    /// <summary>Starts the departure on a new object that survives the load.</summary>
    public static RanchDeparture Begin(string saveName)
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var departure = go.AddComponent<RanchDeparture>();
        departure.saveName = saveName;
        _ = departure.StartCoroutine(departure.Depart());
        return departure;
    }

    private IEnumerator Depart()
    {
        SaveUtil.LastLoadUnreadable = false;
        if (SaveUtil.FindSaveToLoad(saveName, GlobalStated.CurrentSaveCategory) is null)
        {
            GiveUp();
            yield break;
        }

        yield return StartCoroutine(SaveUtil.LoadSaveWithName(saveName));
        if (SaveUtil.LastLoadUnreadable)
        {
            GiveUp();
            yield break;
        }

        Destroy(GameObject);
    }

    private void GiveUp()
    {
        Log.Warning("RANCH: the ranch's autosave could not be loaded; back to the title");
        PopupInfo.Notify(CattleRanch.SaveLostNotice, 6f, 420, true);
        Loader.LoadSplash(true, true);
        Destroy(GameObject);
    }
}
