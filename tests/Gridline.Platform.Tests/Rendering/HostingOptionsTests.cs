using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Rendering;

public sealed class HostingOptionsTests
{
    [Fact]
    public void The_command_line_gives_known_options_and_keeps_the_rest()
    {
        var o = LaunchOptions.Parse(["--scene", "Garage", "--screenshot=shot.png", "--frames", "12", "--data-dir", "/tmp/g", "--tour", "shots", "--ads=fail", "--verbose"]);
        Assert.Equal("Garage", o.Scene);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/g", o.DataDir);
        Assert.Equal("shots", o.TourDir);
        Assert.False(o.Headless);
        Assert.True(o.TryGetOption("ads", out var ads) && ads == "fail");
        Assert.True(o.Has("verbose"));
        Assert.Empty(o.Errors);
    }

    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number above 0, not '-3'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number above 0, not 'ten'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; ignored with --headless")]
    [InlineData(new[] { "--headless", "--tour", "shots" }, "--tour needs a window; ignored with --headless")]
    [InlineData(new[] { "--tour" }, "--tour needs a value")]
    public void Bad_values_are_reported_and_ignored(string[] args, string error)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Contains(error, o.Errors);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.TourDir);
    }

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
        Assert.Equal(expected, DataFolder.Resolve(cli, name => vars.GetValueOrDefault(name)));
    }

    [Fact]
    public void Loading_a_scene_resets_the_lighting_environment()
    {
        using var host = new HeadlessHost();
        var scenes = SceneManager.Install(host.World);
        scenes.Register("foggy", w => RenderSettings.Of(w).fog = true);
        scenes.Register("plain", _ => { });
        SceneRenderer.Install(host.World);
        scenes.LoadScene("foggy");
        host.Step();
        Assert.True(RenderSettings.Of(host.World).fog);
        scenes.LoadScene("plain");
        host.Step();
        Assert.False(RenderSettings.Of(host.World).fog);
    }
}
