/*
 * Stores a creature's experience and passes the change on. Set writes the value and runs the
 * shared callbacks, then, unless the creature is a remote copy, messages the HUD object and checks
 * achievements. Callbacks receive neither creature nor value, so a listener must look up what it
 * needs.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Creatures;

/// <summary>A wolf's experience: its listeners, the HUD's text, the rank ladder and the achievements it unlocks.</summary>
internal static class PhysiologyExperience
{
    // The experience listeners, shared by every creature of a game.
    private static readonly RuntimeLocal<Physiology.ExpCallback?> _expCallbacks = new();

    public static void Set(Physiology p, int value)
    {
        p.experience = value;
        // Runs after the field is written, so listeners read the new value, and before the
        // remote-copy check, so they also hear of other players' wolves.
        _expCallbacks.Value?.Invoke();
        if (p.IsRemoteCopy)
        {
            return;
        }

        var displays = GameObject.Find(Physiology.WolfDisplaysName);
        if (displays != null)
        {
            displays.SendMessage(Physiology.SetExpMessage);
        }

        CheckAchievements(value);
    }

    public static void Subscribe(Physiology.ExpCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _expCallbacks.Value += callback;
        // Called once straight away, so a new listener need not wait for the next change to fill
        // itself in.
        callback();
    }

    public static void ResetCallbacks() => _expCallbacks.Value = null;

    public static string RankName(int experience)
    {
        var manager = Ep2Missions.Manager;
        // The reports' ladder serves only while there is no manager; with no ladder or no matching
        // name the result is an empty string.
        var ladder = manager != null ? manager.ExperienceLevels : MissionReports.ExperienceLevels;
        return ladder?.GetRankName(experience) ?? string.Empty;
    }

    public static int Highest()
    {
        // Stays 0 when there are no players or none has a physiology.
        var highest = 0;
        foreach (var player in NetworkController.GetPlayers())
        {
            var phys = player.GetPhysiology();
            if (phys != null && phys.experience > highest)
            {
                highest = phys.experience;
            }
        }

        return highest;
    }

    private static void CheckAchievements(int experience)
    {
        var manager = Ep2Missions.Manager;
        var achievements = MissionReports.Achievements;
        if (manager == null || achievements == null)
        {
            return;
        }

        var levels = manager.ExperienceLevels;
        if (experience >= levels.whitePup)
        {
            achievements.OnWhitePupUnlocked();
        }

        if (experience >= levels.unlockFourthDen)
        {
            achievements.OnSecretDenUnlocked();
        }

        // Reports each rank reached, not just the newest: with thresholds 0, 100 and 300,
        // experience 150 reports indexes 0 and 1 on every call.
        for (var i = 0; i < levels.ranks.Length; i++)
        {
            if (experience >= levels.ranks[i].experienceNeeded)
            {
                achievements.OnRankUnlocked(i);
            }
        }
    }
}
