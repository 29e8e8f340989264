using System.Globalization;
using System.Text.Json.Nodes;

namespace Skarnveld.Backend.Server;

// "achievements.php": the session's account's achievements and its progress reports.
public sealed partial class BackendService
{
    private BackendAnswer AchievementsScript(string action, ProtocolForm form) => action switch
    {
        "load" => LoadAchievements(form),
        "progress" => AddProgress(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    /// <summary>Every listed achievement with the account's progress; "Finished" is 1 once it reached 100.</summary>
    private BackendAnswer LoadAchievements(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var results = new JsonArray();
        foreach (var a in Achievements.ListFor(me.Id))
        {
            results.Add(new JsonObject
            {
                ["Id"] = a.Id.ToString(CultureInfo.InvariantCulture),
                ["Title"] = a.Title,
                ["Description"] = a.Description,
                ["Progress"] = a.Progress,
                ["Finished"] = a.Progress >= 100 ? 1 : 0,
            });
        }

        return BackendAnswer.Ok(new JsonObject { ["success"] = true, ["results"] = results });
    }

    /// <summary>Adds "Progress" (whole percent, may be negative) to the stored progress, which stays within 0 and 100.</summary>
    private BackendAnswer AddProgress(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var id = form.RequiredInt64("IdAchievement", 1);
        var increment = (int)form.RequiredInt64("Progress", -100, 100);
        var now = Achievements.AddProgress(me.Id, id, increment) ?? throw new ProtocolException(404, "No such achievement: IdAchievement");
        return BackendAnswer.Success(now.ToString(CultureInfo.InvariantCulture));
    }
}
