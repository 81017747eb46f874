using System.Globalization;

namespace Gridline.Game.Content;

/// <summary>
/// Writes a HUD line into a caller's buffer (usually on the stack), so lines rewritten every frame
/// allocate nothing; what does not fit is cut off. Give <see cref="Written"/> to <c>Label.SetText</c>.
/// </summary>
internal ref struct HudLine(Span<char> buffer)
{
    private readonly Span<char> buffer = buffer;

    /// <summary>Characters written so far.</summary>
    public int Length { get; private set; }

    /// <summary>The line written so far.</summary>
    public readonly ReadOnlySpan<char> Written => buffer[..Length];

    /// <summary>The part not yet written, for a formatter that writes into it; follow with <see cref="Advance"/>.</summary>
    public readonly Span<char> Rest => buffer[Length..];

    /// <summary>Counts <paramref name="count"/> characters written into <see cref="Rest"/>.</summary>
    public void Advance(int count) => Length = Math.Min(buffer.Length, Length + Math.Max(0, count));

    public void Append(ReadOnlySpan<char> text)
    {
        var room = buffer.Length - Length;
        if (text.Length > room) text = text[..room];
        text.CopyTo(buffer[Length..]);
        Length += text.Length;
    }

    public void Append(long value)
    {
        if (value.TryFormat(buffer[Length..], out var n, default, CultureInfo.InvariantCulture)) Length += n;
    }

    /// <summary>A number by a .NET pattern ("N0", "0.00"); a broken number shows as 0 rather than "NaN".</summary>
    public void Append(float value, string format)
    {
        if (!float.IsFinite(value)) value = 0f;
        if (value.TryFormat(buffer[Length..], out var n, format, CultureInfo.InvariantCulture)) Length += n;
    }
}
