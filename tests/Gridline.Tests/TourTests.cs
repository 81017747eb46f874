using System.Diagnostics;
using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Gridline.TestSupport;
using Raylib_cs;

namespace Gridline.Tests;

/// <summary>The screenshot tour (<c>--tour DIR</c>) run as a child process, as a person would run it.</summary>
public sealed class TourTests(Xunit.Abstractions.ITestOutputHelper log) : IDisposable
{
    // A blank or cleared frame fills one or two buckets; the flattest real picture (the advert card) fills about 30.
    private readonly string temp = TempFolder.NewPath("tour-test");

    public void Dispose() => TempFolder.Delete(temp);

    [DisplayFact]
    public void The_tour_saves_a_picture_of_every_scene_and_race_state_and_none_is_blank()
    {
        Directory.CreateDirectory(temp);
        var shots = Path.Combine(temp, "shots");
        var (code, output) = Run(withDisplay: true, "--tour", shots);
        Assert.True(code == 0, "exit " + code + ": " + output);
        Assert.Contains("Tour: " + ScreenshotTour.Shots.Length + " pictures saved", output, StringComparison.Ordinal);
        // The one error is the save the tour makes fail on purpose for the save notice's picture.
        var errors = output.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToArray();
        var blocked = Assert.Single(errors);
        Assert.StartsWith("[error] Settings could not be saved to ", blocked);
        Assert.Contains("(another program holds the settings file: ", blocked);
        Assert.Contains("[info] Settings are being saved again to ", output, StringComparison.Ordinal);
        foreach (var name in ScreenshotTour.Shots)
        {
            var file = Path.Combine(shots, name + ".png");
            Assert.True(File.Exists(file), name + " was saved");
            var (buckets, topShare) = ColourSpread(file);
            log.WriteLine(name + ": " + buckets + " colour buckets, fullest " + (topShare * 100).ToString("0") + "%");
            Assert.True(buckets >= 12, name + " has only " + buckets + " colour buckets");
            Assert.True(topShare <= 0.9, name + " is " + (topShare * 100).ToString("0") + "% one colour");
        }
        // The player's data folder is left alone: the tour played on a scratch folder of its own.
        Assert.False(File.Exists(Path.Combine(temp, "env-data", "settings.db")), "the tour wrote to the data folder in GRIDLINE_DATA_DIR");
    }

    [Fact]
    public void A_picture_folder_that_cannot_be_made_fails_the_tour_with_its_own_exit_code_and_a_clear_line()
    {
        Directory.CreateDirectory(temp);
        var blocker = Path.Combine(temp, "file");
        File.WriteAllText(blocker, "not a folder");
        var (code, output) = Run(withDisplay: false, "--tour", Path.Combine(blocker, "shots"));
        Assert.True(code == 3, "exit " + code + ": " + output);
        Assert.Contains("Tour: cannot make the picture folder", output, StringComparison.Ordinal);
    }

    /// <summary>Colours counted in buckets of 16 levels per channel: how many buckets hold pixels, and the share of the fullest one.</summary>
    private static unsafe (int Buckets, double TopShare) ColourSpread(string file)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            var stride = image.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 3;
            var count = image.Width * image.Height;
            var pixels = new ReadOnlySpan<byte>(image.Data, count * stride);
            var histogram = new int[16 * 16 * 16];
            for (var i = 0; i < count; i++)
            {
                var p = i * stride;
                histogram[(pixels[p] >> 4) << 8 | (pixels[p + 1] >> 4) << 4 | pixels[p + 2] >> 4]++;
            }
            var buckets = 0;
            var top = 0;
            foreach (var n in histogram)
            {
                if (n > 0) buckets++;
                top = Math.Max(top, n);
            }
            return (buckets, count == 0 ? 1d : top / (double)count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private (int Code, string Output) Run(bool withDisplay, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = temp };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gridline.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        if (withDisplay) psi.Environment["DISPLAY"] = XvfbDisplay.Ensure(out var error) ?? throw new InvalidOperationException("No display: " + error);
        psi.Environment["GRIDLINE_DATA_DIR"] = Path.Combine(temp, "env-data");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Only a hang is caught: the whole tour runs several minutes on a loaded machine.
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the tour did not end within 10 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
