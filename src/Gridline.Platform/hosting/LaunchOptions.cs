using System.Globalization;

namespace Gridline.Platform.Hosting;

/// <summary>
/// The game's command line. Every option is in <see cref="All"/> (which also writes <c>--help</c>);
/// a value follows its option (<c>--frames 5</c>) or is joined to it (<c>--frames=5</c>). An unknown
/// option, a missing value or a bad one goes into <see cref="Errors"/> with a clear message and the
/// setting keeps its default; the executable then stops with exit code 2. Registered as a world
/// service by the executable.
/// </summary>
public sealed partial class LaunchOptions
{
    private readonly List<string> errors = [];
    private readonly HashSet<string> flags = new(StringComparer.Ordinal);

    /// <summary>Scene to start in, or null for the start scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>File to save a screenshot to after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to run before exiting (with a screenshot, or headless), or null to run until closed.</summary>
    public int? Frames { get; private set; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Data folder given on the command line, or null.</summary>
    public string? DataDir { get; private set; }

    /// <summary>Folder to save the screenshot tour's pictures in (<c>--tour DIR</c>), or null for no tour.</summary>
    public string? TourDir { get; private set; }

    /// <summary>How the advertising SDK behaves (<c>--ads=LIST</c>, checked), or null for its defaults.</summary>
    public string? Ads { get; private set; }

    /// <summary>Window size in pixels (<c>--window WxH</c>), or null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Start in fullscreen (<c>--fullscreen</c>).</summary>
    public bool Fullscreen { get; private set; }

    /// <summary><c>--help</c> or <c>-h</c>: print the options and exit.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary><c>--version</c>: print the version and exit.</summary>
    public bool ShowVersion { get; private set; }

    /// <summary>Problems found while parsing, one message each; the run must not go on when there are any.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Parses the arguments. Never throws: problems are reported in <see cref="Errors"/>.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? string.Empty;
            if (arg is "-h" or "-?")
            {
                o.ShowHelp = true;
                continue;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                o.errors.Add("Unexpected argument '" + Shorten(arg) + "': options start with -- (see --help)");
                continue;
            }
            var name = arg[2..];
            string? inline = null;
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }
            var option = Find(name);
            if (option == null)
            {
                o.errors.Add(UnknownMessage(name));
                continue;
            }
            if (option.Value == null)
            {
                if (inline != null) o.errors.Add("--" + name + " takes no value (given '" + Shorten(inline) + "')");
                else o.SetFlag(name);
                continue;
            }
            var value = inline ?? (i + 1 < args.Count && !LooksLikeOption(args[i + 1]) ? args[++i] : null);
            if (string.IsNullOrWhiteSpace(value))
            {
                o.errors.Add("--" + name + " needs " + option.Value.Article + " " + option.Value.Name + (inline == null && i + 1 < args.Count ? " before " + Shorten(args[i + 1]) : string.Empty));
                continue;
            }
            o.SetValue(name, value);
        }
        o.CheckCombinations();
        return o;
    }

    /// <summary>Reports a <see cref="Scene"/> that is not among <paramref name="scenes"/> (and forgets it).</summary>
    public void CheckScene(IReadOnlyList<string> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (Scene == null) return;
        foreach (var s in scenes)
        {
            if (s == Scene) return;
        }
        string? other = null;
        foreach (var s in scenes)
        {
            if (string.Equals(s, Scene, StringComparison.OrdinalIgnoreCase)) other = s;
        }
        errors.Add("Unknown scene '" + Shorten(Scene) + "' for --scene" + (other != null ? "; did you mean " + other + "?" : "; use one of " + string.Join(", ", scenes)));
        Scene = null;
    }

    /// <summary>True for what reads as another option rather than a value: <c>--name</c>, <c>-h</c>.</summary>
    private static bool LooksLikeOption(string? s) => s != null && ((s.StartsWith("--", StringComparison.Ordinal) && s.Length > 2) || s is "-h" or "-?");

    /// <summary>True when the flag <c>--<paramref name="name"/></c> was given (for example "autoplay", "in-memory").</summary>
    public bool Has(string name) => flags.Contains(name);

    private void SetFlag(string name)
    {
        flags.Add(name);
        switch (name)
        {
            case "headless": Headless = true; break;
            case "fullscreen": Fullscreen = true; break;
            case "help": ShowHelp = true; break;
            case "version": ShowVersion = true; break;
        }
    }

    private void SetValue(string name, string value)
    {
        switch (name)
        {
            case "simulate" or "seed" or "laps" or "jobs":
                // The results-only mode reads these itself, before the game's options are parsed.
                errors.Add("--" + name + " belongs to the results-only mode: use --simulate RACE-ID [--seed S] [--laps N] [--jobs J] on its own");
                break;
            case "scene":
                Scene = value;
                break;
            case "screenshot":
                ScreenshotPath = value;
                break;
            case "data-dir":
                DataDir = value;
                break;
            case "tour":
                TourDir = value;
                break;
            case "frames":
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) Frames = n;
                else errors.Add("--frames needs a whole number above 0, not '" + Shorten(value) + "'");
                break;
            case "window":
                if (TryWindowSize(value, out var size)) WindowSize = size;
                else errors.Add("--window needs WIDTHxHEIGHT in pixels, from " + MinWidth + "x" + MinHeight + " to " + MaxSide + "x" + MaxSide + " (for example 1280x720), not '" + Shorten(value) + "'");
                break;
            case "ads":
                if (Gridline.Platform.Ads.AdSdkSettings.Check(value) is { } problem) errors.Add(problem);
                else Ads = value;
                break;
        }
    }

    private void CheckCombinations()
    {
        if (!Headless && Has("autoplay")) errors.Add("--autoplay plays without a window; use it with --headless");
        if (!Headless) return;
        if (TourDir != null)
        {
            errors.Add("--tour needs a window; it cannot be used with --headless");
            TourDir = null;
        }
        if (ScreenshotPath != null)
        {
            errors.Add("--screenshot needs a window; it cannot be used with --headless");
            ScreenshotPath = null;
        }
        if (WindowSize != null || Fullscreen)
        {
            errors.Add((Fullscreen ? "--fullscreen" : "--window") + " sets the window; it cannot be used with --headless");
            WindowSize = null;
            Fullscreen = false;
        }
    }

    internal const int MinWidth = 320;
    internal const int MinHeight = 180;
    internal const int MaxSide = 16384;

    private static bool TryWindowSize(string text, out (int, int) size)
    {
        size = default;
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) return false;
        size = (w, h);
        return true;
    }

    internal static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
