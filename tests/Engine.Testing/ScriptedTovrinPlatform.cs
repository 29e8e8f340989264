using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Content.Achievements;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// A community backend kept in memory, for tests of the achievement manager that want its answers in hand:
/// it lists the achievements it was given and adds reported progress to them as the server does. Answers
/// come at once, or wait for <see cref="AnswerAll"/> while <see cref="HoldAnswers"/> is set; reports can be
/// made to fail. The wire itself is tested against the backend service.
/// </summary>
public sealed class ScriptedTovrinPlatform : LegacyTovrinPlatform
{
    private readonly List<LegacyAchievement> _stored = [];
    private readonly List<Action> _pending = [];

    /// <summary>Every report received, in order, as (id, whole percent).</summary>
    public List<(string Id, int Progress)> Reports { get; } = [];

    /// <summary>How many listings were asked for.</summary>
    public int Loads { get; private set; }

    /// <summary>While set, answers wait for <see cref="AnswerAll"/>.</summary>
    public bool HoldAnswers { get; set; }

    /// <summary>How many of the next reports fail.</summary>
    public int FailingReports { get; set; }

    /// <summary>While set, listings fail (and so come back empty).</summary>
    public bool FailListings { get; set; }

    /// <summary>Answers still waiting.</summary>
    public int PendingAnswers => _pending.Count;

    /// <summary>Takes requests without a manager.</summary>
    public override bool isReady => true;

    /// <summary>One that lists every achievement of the game's table with no progress.</summary>
    public static ScriptedTovrinPlatform ForTable()
    {
        var backend = new ScriptedTovrinPlatform();
        foreach (var entry in AchievementTable.All())
        {
            _ = backend.With(entry.Id, entry.Title, entry.Description);
        }

        return backend;
    }

    /// <summary>Adds or replaces a stored achievement.</summary>
    public ScriptedTovrinPlatform With(string id, string title, string description, int progress = 0)
    {
        _ = _stored.RemoveAll(a => a.id == id);
        _stored.Add(new LegacyAchievement { id = id, title = title, description = description, progress = progress });
        return this;
    }

    /// <summary>The stored progress of an id, in whole percent; -1 when it is not stored.</summary>
    public int ProgressOf(string id) => _stored.Find(a => a.id == id) is { } a ? a.progress : -1;

    /// <summary>Gives every waiting answer; returns how many.</summary>
    public int AnswerAll()
    {
        var count = 0;
        while (_pending.Count > 0)
        {
            var answer = _pending[0];
            _pending.RemoveAt(0);
            answer();
            count++;
        }

        return count;
    }

    public override void LoadAchievements(Action<LegacyAchievement[]> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Loads++;
        Answer(() =>
        {
            if (FailListings)
            {
                callback([]);
                return;
            }

            callback([.. _stored.Select(static a => new LegacyAchievement { id = a.id, title = a.title, description = a.description, progress = a.progress })]);
        });
    }

    public override void ReportProgress(string achievementId, int progress, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Reports.Add((achievementId, progress));
        Answer(() =>
        {
            if (FailingReports > 0)
            {
                FailingReports--;
                callback(false);
                return;
            }

            var stored = _stored.Find(a => a.id == achievementId);
            if (stored != null)
            {
                stored.progress = Math.Clamp(stored.progress + progress, 0, 100);
            }

            callback(stored != null);
        });
    }

    private void Answer(Action answer)
    {
        if (HoldAnswers)
        {
            _pending.Add(answer);
        }
        else
        {
            answer();
        }
    }
}
