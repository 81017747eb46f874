using System.Globalization;
using Gridline.Game.Content;

namespace Korvex;

public sealed partial class RaceUI
{
    // Lines rewritten every frame are written into a stack buffer: the screen allocates nothing while racing.
    private const int LineLength = 96;

    /// <summary>Writes <paramref name="time"/> as the kit's time text (see <see cref="RaceManager.FormatTime"/>) without making a string.</summary>
    internal static void AppendTime(ref HudLine line, float time)
    {
        if (!float.IsFinite(time) || time <= 0f)
        {
            line.Append("00:00:00");
            return;
        }
        var t = (double)time;
        Two(ref line, Math.Floor(t / 60.0));
        line.Append(":");
        Two(ref line, Math.Floor(t) % 60.0);
        line.Append(":");
        Two(ref line, Math.Floor(t * 100.0) % 100.0);
    }

    private static void Two(ref HudLine line, double value)
    {
        if (value.TryFormat(line.Rest, out var n, "00", CultureInfo.InvariantCulture)) line.Advance(n);
    }

    /// <summary>A number by "N0" (rounded, grouped thousands).</summary>
    internal static string Points(float value) => (float.IsFinite(value) ? value : 0f).ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Small whole numbers as text, made once.</summary>
    internal static class Numbers
    {
        private static readonly string[] Small = Make();

        public static string Of(int value) => value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

        private static string[] Make()
        {
            var texts = new string[128];
            for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
            return texts;
        }
    }
}
