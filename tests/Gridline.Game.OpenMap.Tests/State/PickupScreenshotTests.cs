/*
 * Draws a coin and a gift in a real window and counts coloured pixels to prove that both are
 * visible and then gone. The test builds the scene in a TriggerRig, and Capture hands that world
 * to the window's thread, runs some frames and returns the last as a Frame. Gold and Wrapping then
 * classify pixels in the left half, where the coin stands, and the right half, where the gift
 * stands.
 */
using System.Numerics;
using Gridline.Game.Tests.Relay;
using Gridline.Game.Tests.Window;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Frame = Gridline.Game.Tests.Window.Frame;

namespace Gridline.Game.Tests.State;

/// <summary>The window for tests that draw the 3D scene through the engine's window host.</summary>
[CollectionDefinition("Scene window", DisableParallelization = true)]
public sealed class SceneWindowCollection : ICollectionFixture<RenderWindowFixture> { }

/// <summary>A coin and a gift box as the player sees them, before and after they are collected.</summary>
[Collection("Scene window")]
public sealed class PickupScreenshotTests(RenderWindowFixture window)
{
    private const int W = 1280;
    private const int H = 720;
    private static readonly UiRect LeftHalf = new(0f, 0f, W / 2f, H);
    private static readonly UiRect RightHalf = new(W / 2f, 0f, W / 2f, H);

    /// <summary>Draws <paramref name="frames"/> frames of the rig's world in the window and gives the last, saved as <paramref name="name"/>.</summary>
    private Frame Capture(TriggerRig rig, int frames, string name) => window.Run(host =>
    {
        // The world runs on the window's thread here: give it the rig's store there too.
        using var scope = Prefs.Use(rig.Store);
        host.Resize(W, H);
        host.Attach(rig.World);
        rig.World.Headless = false;
        try
        {
            FrameImage? image = null;
            // Only the last frame is captured; the earlier ones let the scene settle. With frames
            // at zero no image would exist, so at least one is needed.
            for (var i = 0; i < frames; i++) image = host.RunFrame(rig.World, 1f / 60f, capture: i == frames - 1);
            Directory.CreateDirectory(GameWindow.ShotFolder);
            image!.SavePng(Path.Combine(GameWindow.ShotFolder, name));
            var bytes = new byte[image.Width * image.Height * 4];
            // Frame takes four bytes per pixel in the order red, green, blue, alpha. Pixel 2 fills
            // bytes 8 to 11, with alpha fixed at 255.
            for (var p = 0; p < image.Pixels.Length; p++)
            {
                var c = image.Pixels[p];
                bytes[4 * p] = c.R;
                bytes[4 * p + 1] = c.G;
                bytes[4 * p + 2] = c.B;
                bytes[4 * p + 3] = 255;
            }
            return new Frame(image.Width, image.Height, bytes);
        }
        finally
        {
            // The world is headless again even if drawing throws, because the rig goes on using it
            // outside the window.
            rig.World.Headless = true;
        }
    });

    /// <summary>
    /// The last condition asks for a clear gap between red and blue: (200, 150, 50) passes, while
    /// (175, 120, 80) fails because 175 is not above 180.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 170 && p.G > 110 && p.B < 90 && p.R > p.B + 100;

    /// <summary>
    /// Green must stay below 70 here and above 110 in Gold, so no pixel counts as both.
    /// </summary>
    private static bool Wrapping((byte R, byte G, byte B) p) => p.R > 120 && p.G < 70 && p.B < 90;

    [Window.WindowFact]
    public void The_coin_shows_gold_and_the_gift_red_and_both_vanish_when_collected()
    {
        using var rig = new TriggerRig();
        SceneRenderer.Install(rig.World);
        var cam = rig.World.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 1.6f, -5f);
        cam.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        // This blue is about (51, 89, 140) in bytes. Its red is too low for either colour test, so
        // the background adds nothing to the counts.
        camera.backgroundColor = new Color(0.2f, 0.35f, 0.55f);
        var sun = rig.World.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40f, 20f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
        rig.AddController();
        var coin = CoinBuilder.Place(rig.World, new Vector3(-1.4f, 0f, 0f))!;
        var gift = GiftBuilder.Place(rig.World, new Vector3(1.4f, 0f, 0f), "Gift_Shot")!;

        var before = Capture(rig, 3, "pickups-before.png");
        var goldLeft = before.Count(LeftHalf, Gold);
        Assert.True(goldLeft > 2000, "gold coin pixels on the left: " + goldLeft);
        // The limit follows the coin's own count: with 4000 gold pixels on the left, the right
        // half must stay below 1000.
        Assert.True(before.Count(RightHalf, Gold) < goldLeft / 4, "the gift's ribbon is gold-ish, but far less of it");
        var red = before.Count(RightHalf, Wrapping);
        Assert.True(red > 4000, "gift wrapping pixels on the right: " + red);
        Assert.True(before.Count(LeftHalf, Wrapping) < 100);

        // Collected is called directly, so no car has to drive through the picture.
        coin.Collected();
        gift.Collected();
        var after = Capture(rig, 2, "pickups-after.png");
        Assert.True(after.Count(LeftHalf, Gold) < 50);
        Assert.True(after.Count(RightHalf, Wrapping) < 50);
        // With no value passed to the builders, the coin pays 500 and the gift 2000.
        Assert.Equal(500 + 2000, PlayerMoney.Value);
    }
}
