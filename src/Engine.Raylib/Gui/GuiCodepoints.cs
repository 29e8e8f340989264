namespace Skarnveld.Engine.Raylib.Gui;

/// <summary>The characters baked into the GUI fonts: Latin-1 and the punctuation and symbols the game's texts use.</summary>
internal static class GuiCodepoints
{
    /// <summary>Drawn for every character the fonts lack.</summary>
    public const int Fallback = '?';

    public static readonly int[] All = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        // Dashes, quotes, bullet, ellipsis, per mille, guillemets, euro, trade mark, arrows, check and cross marks.
        list.AddRange([
            0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E, 0x0192,
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2020, 0x2021, 0x2022, 0x2026,
            0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x00D7,
        ]);
        return [.. list.Distinct()];
    }
}
