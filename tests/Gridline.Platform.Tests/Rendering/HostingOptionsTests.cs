/*
 * Checks how start-up options are read, where the data folder ends up, and that a scene change
 * clears the lighting settings. LaunchOptions.Parse collects problems as messages in Errors and
 * leaves the affected values null, and CheckScene then tests the scene name against the names it
 * is given. DataFolder reads its option separately and falls back through environment variables.
 * The scene test runs a headless world with two registered scenes.
 */
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Rendering;

public sealed class HostingOptionsTests
{
    [Fact]
    public void The_command_line_gives_every_known_option_in_either_form()
    {
        // Mixes "--name value" with "--name=value". Only the first equals sign separates name from
        // value, so --ads keeps "fail,fill=0.5" whole.
        var o = LaunchOptions.Parse(["--scene", "Garage", "--screenshot=shot.png", "--frames", "12", "--data-dir", "/tmp/g", "--tour", "shots", "--ads=fail,fill=0.5", "--window=1600x900", "--fullscreen"]);
        Assert.Equal("Garage", o.Scene);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/g", o.DataDir);
        Assert.Equal("shots", o.TourDir);
        Assert.Equal("fail,fill=0.5", o.Ads);
        Assert.Equal((1600, 900), o.WindowSize);
        Assert.True(o.Fullscreen);
        Assert.False(o.Headless || o.ShowHelp || o.ShowVersion);
        Assert.Empty(o.Errors);
    }

    /// <summary>
    /// The rows cover values that are missing, out of range, malformed or in conflict. 99999999999
    /// does not fit an int and must give the same message as text, not an exception. An argument
    /// that starts with -- is never used up as a value, so "--scene --headless" reports a missing
    /// name. Option names are case-sensitive, but a near miss gets a suggestion.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number above 0, not '-3'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number above 0, not 'ten'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number above 0, not '99999999999'")]
    [InlineData(new[] { "--scene" }, "--scene needs a scene name")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a scene name before --headless")]
    [InlineData(new[] { "--scene=" }, "--scene needs a scene name")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData(new[] { "--headless", "--tour", "shots" }, "--tour needs a window; it cannot be used with --headless")]
    [InlineData(new[] { "--tour" }, "--tour needs a folder")]
    [InlineData(new[] { "--window", "0x0" }, "--window needs WIDTHxHEIGHT in pixels, from 320x180 to 16384x16384 (for example 1280x720), not '0x0'")]
    [InlineData(new[] { "--window", "1280x" }, "--window needs WIDTHxHEIGHT in pixels, from 320x180 to 16384x16384 (for example 1280x720), not '1280x'")]
    [InlineData(new[] { "--ads=fill=1.5" }, "--ads: fill= needs a share from 0 to 1, not 'fill=1.5'")]
    [InlineData(new[] { "--ads=ok,,fail" }, "--ads: unknown setting '' (use ok, fail, nofill, slow, showfail, fill=R, delay=S, seconds=S)")]
    [InlineData(new[] { "--ads=fail=1" }, "--ads: unknown setting 'fail=1' (use ok, fail, nofill, slow, showfail, fill=R, delay=S, seconds=S)")]
    [InlineData(new[] { "--verbose" }, "Unknown option --verbose (see --help)")]
    [InlineData(new[] { "--Scene", "x" }, "Unknown option --Scene; did you mean --scene?")]
    [InlineData(new[] { "--dat-dir", "x" }, "Unknown option --dat-dir; did you mean --data-dir?")]
    [InlineData(new[] { "--screnshot", "x" }, "Unknown option --screnshot; did you mean --screenshot?")]
    [InlineData(new[] { "--" }, "Unexpected argument '--': options start with -- (see --help)")]
    public void Bad_values_are_reported_and_keep_their_defaults(string[] args, string error)
    {
        var o = LaunchOptions.Parse(args);
        // Looks for the message among all errors, so a further one, for example about the x left
        // over after --dat-dir, would not matter.
        Assert.Contains(error, o.Errors);
        Assert.Null(o.Frames);
        // This also covers the --headless rows, where the path itself is fine but the conflict
        // must still clear it.
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.TourDir);
        Assert.Null(o.WindowSize);
        Assert.Null(o.Ads);
    }

    [Fact]
    public void A_scene_the_game_does_not_have_is_an_error_naming_the_ones_it_has()
    {
        var o = LaunchOptions.Parse(["--scene", "Garag"]);
        // The known names come from the caller, so this check is a second step after Parse. It
        // adds to the same Errors list and clears Scene, so an unknown name cannot be loaded later
        // by mistake.
        o.CheckScene(["Logo", "Garage"]);
        Assert.Equal(["Unknown scene 'Garag' for --scene; use one of Logo, Garage"], o.Errors);
        Assert.Null(o.Scene);
        var fine = LaunchOptions.Parse(["--scene", "Garage", "-h", "--version"]);
        fine.CheckScene(["Logo", "Garage"]);
        Assert.Empty(fine.Errors);
        Assert.True(fine.ShowHelp && fine.ShowVersion);
    }

    [Fact]
    public void The_data_folder_is_never_taken_from_the_next_option()
    {
        // Follows the same rule as LaunchOptions: an argument starting with -- means that the
        // folder is missing, which gives null and not a folder called "--headless".
        Assert.Null(DataFolder.FromCommandLine(["--data-dir", "--headless"]));
        Assert.Equal("d", DataFolder.FromCommandLine(["--data-dir", "d", "--headless"]));
        Assert.Equal("e", DataFolder.FromCommandLine(["--data-dir=e"]));
    }

    /// <summary>
    /// Each row drops the source that won before it. A blank variable counts as unset, and a
    /// relative XDG path is passed over in favour of home. The option and GRIDLINE_DATA_DIR are
    /// used exactly as given, while the XDG and home paths get a Gridline folder added.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/Gridline")]
    [InlineData(null, "  ", "relative/xdg", "/home/u", "/home/u/.local/share/Gridline")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/Gridline")]
    public void The_data_folder_follows_option_then_variable_then_xdg_then_home(string? cli, string? env, string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // the table holds Linux paths
        var vars = new Dictionary<string, string?> { ["GRIDLINE_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Variables are read through the function passed in, so the test supplies its own table
        // and leaves the process environment alone. A name that is not in the table reads as null.
        Assert.Equal(expected, DataFolder.Resolve(cli, name => vars.GetValueOrDefault(name)));
    }

    [Fact]
    public void Loading_a_scene_resets_the_lighting_environment()
    {
        using var host = new HeadlessHost();
        var scenes = SceneManager.Install(host.World);
        scenes.Register("foggy", w => RenderSettings.Of(w).fog = true);
        // Sets nothing, so fog can only go off through the reset that comes with loading.
        scenes.Register("plain", _ => { });
        SceneRenderer.Install(host.World);
        scenes.LoadScene("foggy");
        // A step follows each load before the check, so the result does not depend on whether
        // loading happens at once or with the next frame.
        host.Step();
        Assert.True(RenderSettings.Of(host.World).fog);
        scenes.LoadScene("plain");
        host.Step();
        Assert.False(RenderSettings.Of(host.World).fog);
    }
}
