using System.Globalization;

namespace Gridline.Platform.Hosting;

/// <summary>
/// The game's command line: <c>--scene NAME</c>, <c>--screenshot FILE</c>, <c>--frames N</c>,
/// <c>--headless</c>, <c>--data-dir DIR</c>, <c>--tour DIR</c> (also written <c>--name=value</c>). Any other
/// <c>--name</c> or <c>--name=value</c> is kept in <see cref="Extra"/> for the systems that read it
/// (for example <c>--ads=fail</c>). Registered as a world service by the executable.
/// </summary>
public sealed class LaunchOptions
{
    private readonly Dictionary<string, string> extra = new(StringComparer.Ordinal);
    private readonly List<string> errors = [];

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

    /// <summary>Options the executable does not know, without their dashes; flags have an empty value.</summary>
    public IReadOnlyDictionary<string, string> Extra => extra;

    /// <summary>Problems found while parsing (each also ignored).</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Arguments that are not options (kept in order).</summary>
    public IReadOnlyList<string> Positional => positional;

    private readonly List<string> positional = [];

    /// <summary>The value of an unknown option such as <c>--ads=fail</c> ("ads"), if given.</summary>
    public bool TryGetOption(string name, out string value) => extra.TryGetValue(name, out value!);

    /// <summary>True when an unknown option was given, with or without a value.</summary>
    public bool Has(string name) => extra.ContainsKey(name);

    /// <summary>Parses the arguments. Never throws: bad values are reported in <see cref="Errors"/>.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? string.Empty;
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                o.positional.Add(arg);
                continue;
            }
            var body = arg[2..];
            string? inline = null;
            var eq = body.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                inline = body[(eq + 1)..];
                body = body[..eq];
            }
            switch (body)
            {
                case "headless":
                    o.Headless = true;
                    break;
                case "scene":
                case "screenshot":
                case "frames":
                case "data-dir":
                case "tour":
                    var value = inline ?? (i + 1 < args.Count && !IsOption(args[i + 1]) ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        o.errors.Add("--" + body + " needs a value");
                        break;
                    }
                    o.SetValue(body, value);
                    break;
                default:
                    if (body.Length == 0) o.errors.Add("Empty option name in '" + arg + "'");
                    else o.extra[body] = inline ?? string.Empty;
                    break;
            }
        }
        if (o.Headless && o.TourDir != null)
        {
            o.errors.Add("--tour needs a window; ignored with --headless");
            o.TourDir = null;
        }
        if (o.Headless && o.ScreenshotPath != null)
        {
            o.errors.Add("--screenshot needs a window; ignored with --headless");
            o.ScreenshotPath = null;
        }
        return o;
    }

    private static bool IsOption(string? s) => s != null && s.StartsWith("--", StringComparison.Ordinal) && s.Length > 2;

    private void SetValue(string name, string value)
    {
        switch (name)
        {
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
                else errors.Add("--frames needs a whole number above 0, not '" + value + "'");
                break;
        }
    }
}
