using System.Diagnostics;
using Gridline.TestSupport;
using Raylib_cs;

namespace Gridline.Tests;

/// <summary>The executable run as a player or a script would run it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "gridline-exe-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        try
        {
            Directory.Delete(temp, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public unsafe void Screenshot_after_some_frames_saves_the_asked_scene_and_exits()
    {
        var shot = Path.Combine(temp, "shots", "start.png");
        var (code, output) = RunGame(withDisplay: true, "--scene", "RenderDemo", "--screenshot", shot, "--frames", "3", "--data-dir", Path.Combine(temp, "data"));
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * (image.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 3));
            var stride = image.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 3;
            var distinct = new HashSet<int>();
            for (var i = 0; i < pixels.Length; i += stride * 97) distinct.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
            Assert.True(distinct.Count > 200, "the picture has " + distinct.Count + " colours in its sample: a scene, not a cleared screen");
            // Sky at the top middle: more blue than red.
            var top = (20 * image.Width + image.Width / 2) * stride;
            Assert.True(pixels[top + 2] > pixels[top], "sky pixel r=" + pixels[top] + " b=" + pixels[top + 2]);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_with_its_own_exit_code()
    {
        var blocker = Path.Combine(temp, "file");
        File.WriteAllText(blocker, "not a folder");
        var (code, output) = RunGame(withDisplay: true, "--screenshot", Path.Combine(blocker, "shot.png"), "--frames", "1", "--data-dir", Path.Combine(temp, "data"));
        Assert.True(code == 1, "exit " + code + ": " + output);
        Assert.Contains("No screenshot was saved", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "--scene", "NoSuchScene" }, "Scene 'NoSuchScene' is not registered")]
    [InlineData(new[] { "--ads=fail", "--frames", "ten" }, "--frames needs a whole number above 0, not 'ten'")]
    public void Headless_runs_the_frames_without_a_display_and_exits(string[] extra, string expected)
    {
        string[] args = ["--headless", "--frames", "5", "--data-dir", Path.Combine(temp, "data"), .. extra];
        var (code, output) = RunGame(withDisplay: false, args);
        Assert.True(code == 0, output);
        Assert.Contains(expected, output, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Without_a_sound_device_the_game_says_so_in_one_line_and_the_sound_library_prints_nothing()
    {
        var soundCard = Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*p").Any();
        // Plain, and with a sound server named that is not there, so the library itself tries and fails.
        foreach (var server in new string?[] { null, "unix:/nonexistent/pulse" })
        {
            var shot = Path.Combine(temp, "shots", "sound.png");
            var (code, output) = RunGameWithSoundServer(server, "--scene", "KitCityCircuit", "--screenshot", shot, "--frames", "20", "--data-dir", Path.Combine(temp, "data"));
            Assert.True(code == 0, output);
            var lines = output.Split('\n');
            Assert.DoesNotContain(lines, l => l.Contains("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
            var notices = lines.Count(l => l.Contains("No audio device: sound is off", StringComparison.Ordinal));
            if (soundCard) Assert.True(notices <= 1, output);
            else Assert.True(notices == 1, output);
        }
    }

    private (int Code, string Output) RunGameWithSoundServer(string? pulseServer, params string[] args) => RunGame(withDisplay: true, pulseServer, args);

    private (int Code, string Output) RunGame(bool withDisplay, params string[] args) => RunGame(withDisplay, null, args);

    private (int Code, string Output) RunGame(bool withDisplay, string? pulseServer, string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Gridline.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = temp };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["GRIDLINE_DATA_DIR"] = Path.Combine(temp, "env-data");
        if (pulseServer != null) psi.Environment["PULSE_SERVER"] = pulseServer;
        if (withDisplay)
        {
            var display = XvfbDisplay.Ensure(out var error) ?? throw new InvalidOperationException("No display: " + error);
            psi.Environment["DISPLAY"] = display;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>A fact that needs an X display: skipped with the reason when none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!XvfbDisplay.CanProvide(out var reason)) Skip = reason;
    }
}
