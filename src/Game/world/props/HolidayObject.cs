using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.World.Props;

/// <summary>
/// A seasonal decoration that exists only between two calendar dates (and, when asked, only while the world
/// lies under snow). In a networked game the host decides and every other player follows its calls.
/// </summary>
public sealed class HolidayObject : Behaviour
{
    /// <summary>Resource path of the decoration's template.</summary>
    public string templateNameInResources = string.Empty;

    /// <summary>Where the decoration is made, and what it is placed under.</summary>
    public Transform? parentObject;

    public int startMonth = 1;
    public int startDay = 1;

    /// <summary>The window ends at the start of this day: the day itself is outside.</summary>
    public int endMonth = 1;

    public int endDay = 1;

    public bool inGameWinterOnly;

    /// <summary>The decoration made, or none.</summary>
    public GameObject? instance;

    private NetworkView? _networkView;

    protected override void Awake() => _networkView = GetComponent<NetworkView>();

    protected override void Start()
    {
        if (!IsDue(Time.LocalNow, startMonth, startDay, endMonth, endDay))
        {
            return;
        }

        if (inGameWinterOnly && !LandscapeQualityManager.IsTerrainSnowy())
        {
            return;
        }

        // Another player's machine waits for the host's call, whatever its own date says.
        if (GlobalState.DoNetworking && !NetworkController.IsMasterClient() && _networkView != null)
        {
            return;
        }

        InstantiateHolidayObject();
    }

    protected override void Update()
    {
        if (instance != null && inGameWinterOnly && !LandscapeQualityManager.IsTerrainSnowy() && Decides)
        {
            DestroyHolidayObject();
        }
    }

    /// <summary>
    /// Whether a date lies in the window from the start day up to, not including, the end day, both in the
    /// date's own year; a window whose start comes after its end spans the new year. Days past a month's end
    /// count as its last day.
    /// </summary>
    public static bool IsDue(DateTime now, int startMonth, int startDay, int endMonth, int endDay)
    {
        var start = Day(now.Year, startMonth, startDay);
        var end = Day(now.Year, endMonth, endDay);
        return start > end ? now >= start || now <= end : start <= now && now <= end;
    }

    /// <summary>Makes the decoration under its parent; the host tells the others, buffered for later joiners.</summary>
    public void InstantiateHolidayObject()
    {
        if (instance == null)
        {
            var template = Resources.LoadTemplate(templateNameInResources);
            if (template == null)
            {
                Log.Error("Holiday: no template " + templateNameInResources);
            }
            else
            {
                var at = parentObject != null ? parentObject : Transform;
                instance = Instantiate(template, at.Position, at.Rotation);
                instance.Transform.SetParent(at, true);
            }
        }

        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && _networkView != null)
        {
            _networkView.RPC(nameof(InstantiateHolidayObject), RpcTarget.OthersBuffered);
        }
    }

    /// <summary>Removes the decoration; the host tells the others, buffered for later joiners.</summary>
    public void DestroyHolidayObject()
    {
        if (instance != null)
        {
            Destroy(instance);
            instance = null;
        }

        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && _networkView != null)
        {
            _networkView.RPC(nameof(DestroyHolidayObject), RpcTarget.OthersBuffered);
        }
    }

    /// <summary>The host's call to make the decoration; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void InstantiateHolidayObject(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (FromHost(call))
        {
            InstantiateHolidayObject();
        }
    }

    /// <summary>The host's call to remove the decoration; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void DestroyHolidayObject(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (FromHost(call))
        {
            DestroyHolidayObject();
        }
    }

    // Offline, the host, or a decoration with no network view decides for itself.
    private bool Decides => !GlobalState.DoNetworking || NetworkController.IsMasterClient() || _networkView == null;

    private bool FromHost(RemoteCall call)
    {
        if (call.SenderIsMasterClient)
        {
            return true;
        }

        RemoteRefusals.Refuse("Holiday: ", "refused " + call.MethodName + " not from the host", call, Name);
        return false;
    }

    private static DateTime Day(int year, int month, int day)
    {
        month = Math.Clamp(month, 1, 12);
        return new DateTime(year, month, Math.Clamp(day, 1, DateTime.DaysInMonth(year, month)), 0, 0, 0, DateTimeKind.Local);
    }
}
