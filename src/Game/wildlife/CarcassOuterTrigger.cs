using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The outer zone of a carcass site: when a player comes in it may switch its site on, the likelier the
/// weaker the players are, while the level holds fewer carcasses than the difficulty and the number of players
/// allow; after a failed attempt, and after the site's carcass is gone, it waits before trying again.
/// </summary>
public sealed class CarcassOuterTrigger : Behaviour
{
    /// <summary>The site inside this zone, switched on and off through its object.</summary>
    public CarcassTrigger? innerTrigger;

    /// <summary>The site is switched on when the level starts (such a site is not counted).</summary>
    public bool startActive;

    /// <summary>Seconds to wait after a failed attempt and after the site's carcass is gone.</summary>
    public float delayBetweenActivationAttempts = 120f;

    /// <summary>The chance at the first health fraction, and at the second.</summary>
    public float minProbability;
    public float minProbabilityHealthFraction = 1f;
    public float maxProbability = 1f;
    public float maxProbabilityHealthFraction;

    /// <summary>Carcass caps by difficulty, each by player count.</summary>
    public List<MaxCarcassesDifficultyEntry> maxCarcassesInSceneByDifficulty = [];

    public IMissionDirector? missionFSM;

    /// <summary>Seconds until the next attempt may be made; counts on below 0.</summary>
    public float timer;

    /// <summary>Draws (0 to 1) used before the game's random source, in order: demos and checks fix the switch-on roll with them.</summary>
    public readonly Queue<float> scriptedDraws = new();

    private bool _capLogged;
    private bool _switchedOnByApproval;

    /// <summary>Switches the site's object on or off.</summary>
    public void SetInnerTriggerActive(bool active)
    {
        if (innerTrigger != null)
        {
            innerTrigger.GameObject.SetActive(active);
        }
    }

    /// <summary>The site's carcass is gone: the site goes off and the zone waits its delay.</summary>
    public void CarcassEaten()
    {
        SetInnerTriggerActive(false);
        timer = delayBetweenActivationAttempts;
    }

    /// <summary>The director's go-ahead after a player came in: maybe switch the site on.</summary>
    public void OnMissionFSMApproval()
    {
        if (timer > 0f || (innerTrigger != null && innerTrigger.GameObject.ActiveSelf))
        {
            return;
        }

        var p = GetProbability();
        var v = scriptedDraws.Count > 0 ? scriptedDraws.Dequeue() : GameRandom.Value;
        var director = Director;
        if (v < p && director != null && director.NumberOfCarcassesOrPreviewPlumes < Cap())
        {
            Log.Info("CT: " + Name + " switched its carcass site on");
            SetInnerTriggerActive(true);
            _switchedOnByApproval = true;
            director.OnCarcassOrScentPlumeAdded();
            if (innerTrigger != null)
            {
                innerTrigger.countedByDirector = true;
            }

            return;
        }

        timer = delayBetweenActivationAttempts;
    }

    /// <summary>The switch-on chance: from the weakest player's health fraction, between the two set points.</summary>
    public float GetProbability()
    {
        var h = float.PositiveInfinity;
        foreach (var player in NetworkController.GetPlayers())
        {
            if (player != null && player.physiology != null && player.physiology.maxHealth > 0f)
            {
                h = Mathf.Min(h, player.physiology.getHealthFraction());
            }
        }

        var span = maxProbabilityHealthFraction - minProbabilityHealthFraction;
        if (span == 0f)
        {
            return minProbability;
        }

        var t = Mathf.Clamp01((h - minProbabilityHealthFraction) / span);
        return minProbability + ((maxProbability - minProbability) * t);
    }

    /// <summary>The cap of carcasses for the difficulty and the number of players (0 when the level gives none).</summary>
    public int Cap()
    {
        var entries = maxCarcassesInSceneByDifficulty;
        if (entries == null || entries.Count == 0)
        {
            LogCapOnce("CT: " + Name + " has no carcass caps; none is placed");
            return 0;
        }

        var difficulty = GlobalStated.DifficultyLevel;
        if (difficulty >= entries.Count)
        {
            LogCapOnce("CT: " + Name + " has no carcass cap for difficulty " + difficulty.ToString(CultureInfo.InvariantCulture) + "; its last is used");
        }

        var entry = entries[Math.Clamp(difficulty, 0, entries.Count - 1)];
        var caps = entry != null ? entry.maxCarcassesByPlayerCount : null;
        if (caps == null || caps.Count == 0)
        {
            LogCapOnce("CT: " + Name + " has an empty carcass cap; none is placed");
            return 0;
        }

        return caps[Math.Clamp(NetworkController.GetPlayers().Count - 1, 0, caps.Count - 1)];
    }

    // From Start, so the values the level sets after adding the zone are in place; a player who came in
    // during the zone's first physics step may already have switched the site on.
    protected override void Start()
    {
        if (!_switchedOnByApproval)
        {
            SetInnerTriggerActive(startActive);
        }
    }

    protected override void Update() => timer -= Time.DeltaTime;

    private IMissionDirector? Director => missionFSM != null ? missionFSM : missionFSM = MissionReports.Director;

    private void OnTriggerEnter(Collider other)
    {
        if (other == null || other.GameObject.Tag != Tags.Player || (GlobalState.DoNetworking && !NetworkController.IsMasterClient()))
        {
            return;
        }

        var director = Director;
        if (director != null)
        {
            director.OnCarcassAreaOuterTrigger(GameObject);
        }
    }

    private void LogCapOnce(string message)
    {
        if (!_capLogged)
        {
            _capLogged = true;
            Log.Error(message);
        }
    }
}
