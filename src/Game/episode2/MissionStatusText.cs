using System.Text;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The text a save keeps for the six missions of episode two: one piece per mission in a fixed order (find
/// den, train pups, mark territory, defend den, grow pups, final journey), its letter in upper case once the
/// mission was completed, in lower case while it is unlocked, else the piece before it again; a seventh piece
/// is "*" while the final journey is under way, else the journey's piece once more.
/// </summary>
public static class MissionStatusText
{
    /// <summary>The missions' letters in piece order.</summary>
    public const string Letters = "ftmdgj";

    /// <summary>The piece that marks the final journey under way.</summary>
    public const char JourneyUnderway = '*';

    /// <summary>The number of missions the text covers.</summary>
    public const int Missions = 6;

    /// <summary>The text for the missions' flags, given in piece order.</summary>
    public static string Write(ReadOnlySpan<MissionFlags> missions, bool journeyActive)
    {
        if (missions.Length != Missions)
        {
            throw new ArgumentException("The status covers exactly " + Missions + " missions.", nameof(missions));
        }

        var text = new StringBuilder(Missions + 1);
        var previous = string.Empty;
        for (var i = 0; i < Missions; i++)
        {
            var piece = missions[i].HasExitedOnce ? char.ToUpperInvariant(Letters[i]).ToString()
                : missions[i].IsUnlocked ? Letters[i].ToString()
                : previous;
            _ = text.Append(piece);
            previous = piece;
        }

        _ = text.Append(journeyActive ? JourneyUnderway.ToString() : previous);
        return text.ToString();
    }

    /// <summary>What the text says of the mission at that index in piece order.</summary>
    public static MissionFlags Read(string? text, int index)
    {
        text ??= string.Empty;
        var letter = Letters[index];
        if (text.Contains(letter, StringComparison.Ordinal))
        {
            return new MissionFlags(true, false);
        }

        return text.Contains(char.ToUpperInvariant(letter), StringComparison.Ordinal) ? new MissionFlags(true, true) : default;
    }

    /// <summary>The text has the final journey under way.</summary>
    public static bool JourneyIsUnderway(string? text) => text != null && text.Contains(JourneyUnderway, StringComparison.Ordinal);
}
