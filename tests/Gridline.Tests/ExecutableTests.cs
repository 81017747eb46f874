/*
 * Runs the built game with and without a display and checks what it leaves behind: exit code,
 * printed text and saved screenshots. Tests that open a window carry DisplayFact, which skips them
 * where no X display can be had, and pass through RunGame, which picks the display for
 * GameProcess.Run. Pictures are decoded into native memory by Raylib, so each test reads the
 * pixels first and unloads the image in a finally block.
 */
using Gridline.Platform.Tests.Storage;
using Gridline.TestSupport;
using Raylib_cs;

namespace Gridline.Tests;

/// <summary>The executable run as a player or a script would run it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string temp = TempFolder.NewPath("exe");

    public ExecutableTests() => Directory.CreateDirectory(temp);

    public void Dispose() => TempFolder.Delete(temp);

    [DisplayFact]
    public unsafe void Screenshot_after_some_frames_saves_the_asked_scene_and_exits()
    {
        var shot = Path.Combine(temp, "shots", "start.png");
        // The "shots" folder is not created here, so the game has to make it before it can save
        // the picture.
        var (code, output) = RunGame(withDisplay: true, "--scene", "RenderDemo", "--screenshot", shot, "--frames", "3", "--data-dir", Path.Combine(temp, "data"));
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        // With or without a sound card: at most the game's own line about it, none of the sound library's.
        Assert.DoesNotContain("ALSA lib", output, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", output, StringComparison.Ordinal);
        var image = Raylib.LoadImage(shot);
        try
        {
            // No "--window" was given, so this is also the check of the default window size.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The length must match the decoded format, 4 bytes a pixel with alpha and 3 without,
            // or the span would run past the native buffer. It points into memory that UnloadImage
            // frees, so it is valid only inside this try.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * (image.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 3));
            var stride = image.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 3;
            var distinct = new HashSet<int>();
            // Every 97th pixel is read, about 9,500 of the 921,600. As 1280 is not a multiple of
            // 97, the sampled columns shift from row to row. Each colour is packed into one int so
            // that the set counts distinct ones.
            for (var i = 0; i < pixels.Length; i += stride * 97) distinct.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
            Assert.True(distinct.Count > 200, "the picture has " + distinct.Count + " colours in its sample: a scene, not a cleared screen");
            // Sky at the top middle: more blue than red.
            var top = (20 * image.Width + image.Width / 2) * stride;
            // The offset is that of row 20, column 640: pixel 26,240, or byte 78,720 at 3 bytes a
            // pixel. Red is the first byte there and blue the third.
            Assert.True(pixels[top + 2] > pixels[top], "sky pixel r=" + pixels[top] + " b=" + pixels[top + 2]);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public unsafe void The_window_opens_at_the_asked_size_or_fullscreen()
    {
        // A size of -1 marks the fullscreen case, whose true size depends on the display. There
        // the picture only has to be larger than the 640x400 asked for, which shows that
        // fullscreen won.
        foreach (var (args, size) in new[] { (new[] { "--window", "800x600" }, (800, 600)), (["--window=640x400", "--fullscreen"], (-1, -1)) })
        {
            var shot = Path.Combine(temp, "size-" + size.Item1 + ".png");
            var (code, output) = RunGame(withDisplay: true, [.. args, "--scene", "RenderDemo", "--screenshot", shot, "--frames", "3", "--data-dir", Path.Combine(temp, "data")]);
            Assert.True(code == 0, output);
            var image = Raylib.LoadImage(shot);
            try
            {
                // Fullscreen fills the display, whatever --window asked for.
                if (size.Item1 > 0) Assert.Equal(size, (image.Width, image.Height));
                else Assert.True(image.Width > 640 && image.Height > 400, "fullscreen picture " + image.Width + "x" + image.Height);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_with_its_own_exit_code()
    {
        // A plain file stands where the screenshot's folder would be, so the path cannot be
        // created whatever rights the test runs with.
        var blocker = Path.Combine(temp, "file");
        File.WriteAllText(blocker, "not a folder");
        var (code, output) = RunGame(withDisplay: true, "--screenshot", Path.Combine(blocker, "shot.png"), "--frames", "1", "--data-dir", Path.Combine(temp, "data"));
        // Code 1 tells a failed save apart from a mistake on the command line, which exits with 2.
        Assert.True(code == 1, "exit " + code + ": " + output);
        Assert.Contains("No screenshot was saved", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "--scene", "OpenMap" }, "")]
    [InlineData(new[] { "--ads=fail,fill=0.5", "--frames=7" }, "")]
    public void Headless_runs_the_frames_without_a_display_and_exits(string[] extra, string expected)
    {
        // The extra arguments come after the common ones, so the row with "--frames=7" repeats an
        // option already given as 5 and must still run.
        string[] args = ["--headless", "--frames", "5", "--data-dir", Path.Combine(temp, "data"), .. extra];
        var (code, output) = RunGame(withDisplay: false, args);
        Assert.True(code == 0, output);
        Assert.Contains(expected, output, StringComparison.Ordinal);
    }

    private (int Code, string Output) RunGame(bool withDisplay, params string[] args) => GameProcess.Run(temp, withDisplay ? "xvfb" : null, args);
}

/// <summary>A fact that needs an X display: skipped with the reason when none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // xUnit reports a fact as skipped when Skip is not null, and shows the text as the reason.
        // The check runs when the attribute is constructed, before the test class is.
        if (!XvfbDisplay.CanProvide(out var reason)) Skip = reason;
    }
}
