namespace Gridline.Platform.Resources;

/// <summary>A text resource (such as a list of names, one per line).</summary>
public sealed class TextResource
{
    /// <summary>Creates a text resource.</summary>
    public TextResource(string path, string text)
    {
        Path = path ?? string.Empty;
        Text = text ?? string.Empty;
    }

    /// <summary>The path it was loaded by.</summary>
    public string Path { get; }

    /// <summary>The whole text.</summary>
    public string Text { get; }

    /// <summary>The text's lines, split at "\n", "\r\n" or "\r"; a final line break adds no empty line.</summary>
    public string[] Lines()
    {
        if (Text.Length == 0) return [];
        var lines = Text.ReplaceLineEndings("\n").Split('\n');
        return lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    /// <summary>The whole text.</summary>
    public override string ToString() => Text;
}
