/*
 * Starts the game on the open map under a test X server, has it save a screenshot, and looks for
 * the car, the sky and the money panel by sampling pixels. Run launches the process and returns
 * its exit code and output; Raylib then decodes the picture, and the local function At reads
 * single pixels from a managed copy. The positions are fixed for a 1280x720 picture, so a change
 * to the window size or the screen layout means choosing them again.
 */
using System.Diagnostics;
using Gridline.Platform.Tests.Storage;
using Gridline.TestSupport;
using Raylib_cs;

namespace Gridline.Tests;

/// <summary>The open map in a real window: what the player sees when the scene starts.</summary>
public sealed class OpenMapScreenshotTests : IDisposable
{
    private readonly string temp = TempFolder.NewPath("openmap");

    public OpenMapScreenshotTests() => Directory.CreateDirectory(temp);

    public void Dispose() => TempFolder.Delete(temp);

    [DisplayFact]
    public unsafe void The_open_map_starts_with_the_chosen_car_in_view_under_a_sky_with_the_money_shown()
    {
        var shot = Path.Combine(temp, "openmap.png");
        var (code, output) = Run("--scene", "OpenMap", "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(temp, "data"));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
        var image = Raylib.LoadImage(shot);
        try
        {
            // Checked first, because the coordinates below only make sense at this size.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var stride = image.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 3;
            // Copied to an array because a local function cannot capture a span.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * stride).ToArray();
            var width = image.Width;
            (int R, int G, int B) At(int x, int y)
            {
                // Rows are stored one after another from the top: At(640, 12) is pixel 16,000,
                // which starts at byte 48,000 with 3 bytes a pixel.
                var i = (y * width + x) * stride;
                return (pixels[i], pixels[i + 1], pixels[i + 2]);
            }

            // The starter car is red: a solid patch of its paint in the middle of the lower half.
            var paint = 0;
            for (var y = 280; y < 640; y += 2)
            {
                for (var x = 400; x < 880; x += 2)
                {
                    var (r, g, b) = At(x, y);
                    // Red must be more than twice green and blue, which leaves out greys and
                    // oranges: (150, 60, 60) counts, (150, 80, 60) does not.
                    if (r > 120 && r > 2 * g && r > 2 * b) paint++;
                }
            }
            // The loops take 240 by 180 samples, 43,200 in all, so about 3.5 percent of them must
            // be paint.
            Assert.True(paint > 1500, "car paint samples in view: " + paint);

            var sky = At(640, 12);
            Assert.True(sky.B > sky.R && sky.B > 120, "sky " + sky);
            // The money panel in the top right corner is dark, with light digits on it.
            var panel = At(1100, 50);
            Assert.True(panel.R < 90 && panel.G < 90 && panel.B < 100, "money panel " + panel);
            var bright = 0;
            for (var x = 1120; x < 1250; x++)
            {
                for (var y = 35; y < 65; y++)
                {
                    var (r, g, b) = At(x, y);
                    // Every pixel of this 130 by 30 area is tested, without steps, since the
                    // strokes of the digits are thin and could fall between samples.
                    if (r > 200 && g > 200 && b > 200) bright++;
                }
            }
            Assert.True(bright > 10, "money digits: " + bright);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = temp };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gridline.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Set before the start, as the child receives its environment then. The test fails here if
        // the X server cannot be provided.
        psi.Environment["DISPLAY"] = XvfbDisplay.Ensure(out var error) ?? throw new InvalidOperationException("No display: " + error);
        psi.Environment["GRIDLINE_DATA_DIR"] = Path.Combine(temp, "env-data");
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. If one were left unread, its pipe could fill
        // up, and the game would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Disposing a Process only releases the handle, so a hung game has to be killed
            // explicitly, together with any processes it started.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
