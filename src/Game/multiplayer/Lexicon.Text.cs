using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Game.Multiplayer;

public static partial class Lexicon
{
    /// <summary>The largest word-list file read, in bytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The text with its first letter (wherever it stands) in upper case.</summary>
    public static string Capitalize(string? input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return string.Empty;
        }

        for (var i = 0; i < input.Length; i++)
        {
            if (char.IsLetter(input[i]))
            {
                return string.Concat(input.AsSpan(0, i), char.ToUpper(input[i], CultureInfo.InvariantCulture).ToString(), input.AsSpan(i + 1));
            }
        }

        return input;
    }

    /// <summary>The text up to and including its last letter; only its first character when it holds none.</summary>
    public static string RemoveAllAfterLastLetter(string? input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return string.Empty;
        }

        for (var i = input.Length - 1; i >= 0; i--)
        {
            if (char.IsLetter(input[i]))
            {
                return input[..(i + 1)];
            }
        }

        return input[..1];
    }

    /// <summary>Whether the text starts with an upper-case letter.</summary>
    public static bool IsCapitalized(string? comp) => !string.IsNullOrEmpty(comp) && char.IsLetter(comp[0]) && char.IsUpper(comp[0]);

    /// <summary>The file's lines joined with nothing between them; "" when it cannot be read.</summary>
    public static string ReadFile(string path) => string.Concat(ReadLines(path));

    /// <summary>The file's lines that are neither empty nor comments ("#..."); none when it cannot be read.</summary>
    public static List<string> ReadFileArray(string path) =>
        [.. ReadLines(path).Where(static line => line.Length > 0 && !line.StartsWith('#'))];

    private static string[] ReadLines(string path)
    {
        try
        {
            var lines = GameFiles.ReadAllText(path, MaxFileBytes).ReplaceLineEndings("\n").Split('\n');
            // A last line break ends the last line; it starts no empty one.
            return lines[^1].Length == 0 ? lines[..^1] : lines;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Prefix + "can't read " + path + ": " + e.Message);
            return [];
        }
    }
}
