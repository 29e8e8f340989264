using System.Text;
using Skarnveld.Engine.Settings;

namespace Skarnveld.Game.View.Windows;

/// <summary>
/// The abuse report's mail: its fixed subject, its body built from the names and the chat, and the stored
/// setting that holds the deployment's report address (empty by default: then no report can be sent).
/// </summary>
public static class AbuseReport
{
    /// <summary>The stored setting with the address reports go to.</summary>
    public const string AddressKey = Multiplayer.JoinMultiplayerWindow.AbuseReportAddressKey;

    public const string Subject = "Abuse report (in game)";

    /// <summary>Stands for a user name the game does not know.</summary>
    public const string UnknownUser = "unknown";

    public static string Address(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(AddressKey, string.Empty).Trim();
    }

    /// <summary>The body: who is reported, by whom, the game, its kind, and the chat transcript, lines by line feeds.</summary>
    public static string Body(string reportedWolf, string? reportedUser, string reporterWolf, string? reporterUser, string gameName, bool privateGame, string transcript)
    {
        var body = new StringBuilder();
        body.Append("Report about: ").Append(OneLine(reportedWolf)).Append('@').Append(OneLine(string.IsNullOrEmpty(reportedUser) ? UnknownUser : reportedUser)).Append('\n');
        body.Append("Reported by: ").Append(OneLine(reporterWolf)).Append('@').Append(OneLine(string.IsNullOrEmpty(reporterUser) ? UnknownUser : reporterUser)).Append('\n');
        body.Append("Game name: ").Append(OneLine(gameName)).Append('\n');
        body.Append("Game type: ").Append(privateGame ? "private" : "open").Append('\n');
        body.Append("Chat transcript:").Append('\n');
        body.Append(transcript);
        return body.ToString();
    }

    /// <summary>A name made one line: another player's name cannot start lines of its own in the report.</summary>
    public static string OneLine(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = ' ';
            }
        }

        return new string(chars);
    }
}
