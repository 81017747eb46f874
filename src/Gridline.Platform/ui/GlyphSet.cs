namespace Gridline.Platform.UI;

/// <summary>The characters the UI fonts carry: Latin with accents and common punctuation and symbols.</summary>
internal static class GlyphSet
{
    public static readonly int[] Codepoints = Build();
    private static readonly short[] IndexTable = BuildIndex();

    /// <summary>Index of the codepoint in <see cref="Codepoints"/>, or that of '?' when the fonts lack it.</summary>
    public static int IndexOf(int codepoint)
    {
        if ((uint)codepoint < (uint)IndexTable.Length)
        {
            var i = IndexTable[codepoint];
            if (i >= 0) return i;
        }
        return IndexTable['?'];
    }

    /// <summary>True when the fonts draw this character.</summary>
    public static bool Contains(int codepoint) => (uint)codepoint < (uint)IndexTable.Length && IndexTable[codepoint] >= 0;

    private static int[] Build()
    {
        var list = new List<int>(400);
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        int[] extra =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2713, 0x2715,
        ];
        list.AddRange(extra);
        return [.. list];
    }

    private static short[] BuildIndex()
    {
        var table = new short[0x2800];
        Array.Fill(table, (short)-1);
        for (var i = 0; i < Codepoints.Length; i++) table[Codepoints[i]] = (short)i;
        return table;
    }
}
