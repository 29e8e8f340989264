using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Missions;

/// <summary>
/// One of a mission zone's trigger volumes (its inner volume, its outer one, or both): tells the zone which
/// players' wolves come and go, including those whose colliders vanish or whose players disconnect.
/// </summary>
public sealed class MissionZoneTrigger : Behaviour
{
    /// <summary>This volume is the zone's inner volume.</summary>
    public bool isInner = true;

    /// <summary>This volume is the zone's outer volume.</summary>
    public bool isOuter = true;

    public MissionZone? missionZone;

    /// <summary>The layer the players' wolves are on.</summary>
    public int playerLayer = Layers.Player;

    /// <summary>The players' colliders inside the volume, in the order they came in.</summary>
    public readonly List<Collider?> playersInside = [];

    /// <summary>The colliders a fake move took out and puts back.</summary>
    public readonly List<Collider?> fakeExitedPlayers = [];

    /// <summary>Set while a fake move replays exits and entries; the zone then skips tutorials and sounds.</summary>
    public bool fakeMovingPlayers;

    private Collider? _volume;
    private RoomClient? _client;

    /// <summary>The collider of this volume.</summary>
    public Collider? Volume => _volume;

    protected override void Awake()
    {
        _volume = GetComponent<Collider>();
        missionZone = GetComponentInParent<MissionZone>();
        if (missionZone == null)
        {
            Log.Warning("MZ: the trigger " + Name + " has no mission zone above it");
            return;
        }

        if (isInner)
        {
            missionZone.InnerTrigger = this;
        }

        if (isOuter)
        {
            missionZone.OuterTrigger = this;
        }
    }

    protected override void Start()
    {
        _client = Runtime.Current.Services.Get<NetworkScene>()?.Client;
        if (_client != null)
        {
            _client.PlayerLeft += OnPlayerLeft;
        }
    }

    protected override void OnDestroy()
    {
        if (_client != null)
        {
            _client.PlayerLeft -= OnPlayerLeft;
            _client = null;
        }
    }

    private static bool IsPlayer(Collider? other) => other != null && other.CompareTag(Tags.Player);

    private void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other) && !playersInside.Contains(other))
        {
            Enter(other);
        }
    }

    private void OnTriggerStay(Collider other)
    {
        if (isInner && missionZone != null && IsPlayer(other) && missionZone.triggerCreature != null
            && other.Transform.Root.GameObject == missionZone.triggerCreature)
        {
            missionZone.OnInnerColliderStay(_volume, other);
        }
    }

    private void OnTriggerExit(Collider other)
    {
        if (playersInside.Contains(other))
        {
            Exit(other);
        }
    }

    // The layer sends no exit for a collider that is destroyed or switched off: such a player leaves here.
    protected override void Update()
    {
        for (var i = playersInside.Count - 1; i >= 0; i--)
        {
            var c = playersInside[i];
            if (c == null)
            {
                playersInside.RemoveAt(i);
                ExitHandlers(null);
            }
            else if (!c.Enabled || !c.GameObject.ActiveInHierarchy)
            {
                Exit(c);
            }
        }
    }

    /// <summary>A player's wolf came in: the zone hears the entry, then the collider counts as inside.</summary>
    public void Enter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (missionZone != null)
        {
            missionZone.triggerCreature = other.Transform.Root.GameObject;
            if (isInner)
            {
                missionZone.OnInnerColliderEnter(_volume, other, fakeMovingPlayers);
            }

            if (isOuter)
            {
                missionZone.OnOuterColliderEnter(_volume, other, fakeMovingPlayers);
            }
        }

        playersInside.Add(other);
    }

    /// <summary>A player's wolf went out: the zone hears the exit, and the collider no longer counts as inside.</summary>
    public void Exit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _ = playersInside.Remove(other);
        if (missionZone != null && other != null)
        {
            missionZone.triggerCreature = other.Transform.Root.GameObject;
        }

        ExitHandlers(other);
    }

    private void ExitHandlers(Collider? other)
    {
        if (missionZone == null)
        {
            return;
        }

        if (isInner)
        {
            missionZone.OnInnerColliderExit(other);
        }

        if (isOuter)
        {
            missionZone.OnOuterColliderExit(other);
        }
    }

    /// <summary>Replays an exit for every player inside and remembers them for <see cref="FakeEnterAll"/>.</summary>
    public void FakeExitAll()
    {
        fakeExitedPlayers.Clear();
        fakeExitedPlayers.AddRange(playersInside);
        fakeMovingPlayers = true;
        try
        {
            foreach (var c in fakeExitedPlayers)
            {
                if (c != null)
                {
                    Exit(c);
                }
            }
        }
        finally
        {
            fakeMovingPlayers = false;
        }
    }

    /// <summary>Replays an entry for every player the last fake exit took out.</summary>
    public void FakeEnterAll()
    {
        fakeMovingPlayers = true;
        try
        {
            foreach (var c in fakeExitedPlayers)
            {
                if (c != null && c.GameObject.ActiveInHierarchy && !playersInside.Contains(c))
                {
                    Enter(c);
                }
            }
        }
        finally
        {
            fakeMovingPlayers = false;
            fakeExitedPlayers.Clear();
        }
    }

    // A player who disconnects takes his wolf with him: its colliders leave through the exit path.
    private void OnPlayerLeft(RoomPlayer player)
    {
        for (var i = playersInside.Count - 1; i >= 0; i--)
        {
            if (i >= playersInside.Count)
            {
                continue;
            }

            var c = playersInside[i];
            if (c == null)
            {
                continue;
            }

            var view = c.Transform.Root.GetComponent<NetworkView>();
            if (view != null && view.Owner is { } owner && owner.Id == player.Id)
            {
                Exit(c);
            }
        }
    }
}
