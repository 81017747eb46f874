/*
 * Runs markers, labels, scrolling textures, the sky and lens flares in a headless world and
 * compares their state with worked numbers after a set time. The constructor registers a small
 * scene service before a test adds any component, and tests steer it by placing a player car or
 * switching on the garage. Objects are built first, then the host is stepped, since the components
 * do their work during frames. The host belongs to the test instance and goes with it, so no world
 * is shared between tests.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Presentation;

/// <summary>Scenery effects and the markers that follow the player car, over time, headless.</summary>
public sealed class SceneryAndMarkerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly Scene scene = new();

    public SceneryAndMarkerTests() => host.World.SetService<IPresentationScene>(scene);

    public void Dispose() => host.Dispose();

    private sealed class Scene : IPresentationScene
    {
        public Transform? PlayerCar { get; set; }
        public bool IsGarage { get; set; }
    }

    /// <summary>
    /// Publishes the new car through the scene service, so a test calls it before the step in which
    /// a component should see the car.
    /// </summary>
    private Transform Car(Vector3 at)
    {
        var car = host.World.CreateObject("Player car").Transform;
        car.Position = at;
        scene.PlayerCar = car;
        return car;
    }

    [Theory]
    // car distance from the marker, scale, height (min 0.5 / max 1, 0 / 5 m, 10 m)
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(5f, 0.625f, 1.25f)]
    [InlineData(10f, 1f, 5f)]
    [InlineData(30f, 1f, 5f)]
    public void A_marker_grows_and_rises_with_the_squared_distance_to_the_player_car(float distance, float scale, float height)
    {
        var marker = host.World.CreateObject("Marker");
        marker.Transform.Position = new Vector3(40f, 0f, -20f);
        var arrow = host.World.CreateObject("Arrow", marker.Transform).Transform;
        arrow.LocalScale = new Vector3(2f, 1f, 3f);
        var follow = marker.AddComponent<ScaleAndHeightByDistance>();
        follow.scaleTarget = arrow;
        follow.yMoveTarget = arrow;
        // The factors 0.6 and 0.8 form a unit vector, so the car is exactly the given distance
        // away while both axes contribute.
        var car = Car(new Vector3(40f + distance * 0.6f, 0f, -20f + distance * 0.8f));
        host.Step();
        Assert.Equal(100f, follow.maxDistanceSqr);
        Assert.Equal(scale, arrow.LocalScale.Y, 0.001f);
        // Only the Y scale is driven; the uneven X and Z values would show it if the whole vector
        // were overwritten.
        Assert.Equal(new Vector2(2f, 3f), new Vector2(arrow.LocalScale.X, arrow.LocalScale.Z));
        Assert.Equal(height, arrow.Position.Y, 0.001f);
        Assert.Equal(new Vector2(40f, -20f), new Vector2(arrow.Position.X, arrow.Position.Z));
        // Without a player car it stays as it is.
        car.GameObject.World!.DestroyNow(car.GameObject);
        // The scene service still holds the destroyed car's transform, so the component must treat
        // a dead car as none. In the 0 m case, a marker still following would squash Y back to
        // 0.5.
        arrow.LocalScale = Vector3.One;
        host.Step();
        Assert.Equal(Vector3.One, arrow.LocalScale);
    }

    [Theory]
    // car position relative to the label; the label's yaw afterwards (its back faces the car)
    [InlineData(0f, 10f, 180f)]
    [InlineData(10f, 0f, 270f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(-10f, 0f, 90f)]
    public void A_world_label_turns_about_the_vertical_to_face_the_player_car(float x, float z, float yaw)
    {
        var label = host.World.CreateObject("Label");
        label.Transform.Position = new Vector3(5f, 3f, 5f);
        label.AddComponent<Canvas>();
        var face = label.AddComponent<FaceToCamera>();
        Car(new Vector3(5f + x, -2f, 5f + z));
        host.Step(2);
        // The target takes the car's X and Z but the label's own height, so a car 5 m lower does
        // not tilt the label. Forward points away from the car: with the car at +X it points to
        // -X, a yaw of 270.
        Assert.Equal(new Vector3(5f + x, 3f, 5f + z), face.targetPosition);
        var e = label.Transform.EulerAngles;
        Assert.Equal(0f, Wrap(e.X), 0.01f);
        Assert.Equal(0f, Wrap(e.Z), 0.01f);
        Assert.Equal(0f, Wrap(e.Y - yaw), 0.01f);
    }

    /// <summary>
    /// Maps an angle to the range from -180 up to, but not including, 180, so that 359.99 and 0
    /// compare as close. Adding 540 keeps the second remainder positive even for negative input:
    /// 359.99 becomes 899.99, then 179.99, then -0.01.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void A_label_without_a_world_canvas_turns_itself_off()
    {
        var face = host.World.CreateObject("Bare").AddComponent<FaceToCamera>();
        // A car is present, so a missing target cannot be what turns the component off.
        Car(Vector3.One);
        host.Step();
        Assert.False(face.Enabled);
    }

    /// <summary>
    /// In the last row the wall moves by the two 0.09 s frames alone, giving -0.18, while the river
    /// counts all 0.38 s at 0.1 per second, giving 0.038.
    /// </summary>
    [Theory]
    // frame times in order, WallUpdate's offset after them, WallUpdate2's (0.1 per second)
    [InlineData(new[] { 0.05f, 0.05f }, -0.1f, 0.01f)]
    [InlineData(new[] { 0.2f }, 0f, 0.02f)]
    [InlineData(new[] { 0.09f, 0.2f, 0.09f }, -0.18f, 0.038f)]
    public void Scrolling_textures_move_with_frame_time_and_a_long_frame_only_stills_the_wall(float[] frames, float wall, float wall2)
    {
        var (w, shared, w2) = Walls();
        // This step gets the start-up reset and first update out of the way; zeroing both offsets
        // afterwards makes the sums depend on the listed frames alone.
        host.Step();
        w.f = 0f;
        w2.textureOffsetX = 0f;
        foreach (var dt in frames)
        {
            host.FrameTime = dt;
            host.Step();
        }
        Assert.Equal(wall, w.f, 0.0001f);
        Assert.Equal(wall2, w2.textureOffsetX, 0.0001f);
        Assert.Equal(wall2, shared.MainTextureOffset.X, 0.0001f);
        Assert.Equal(0f, shared.MainTextureOffset.Y);
    }

    /// <summary>
    /// Two rivers share one material, and the tests read the offset from that material, so
    /// WallUpdate2 must write to the shared one and not to a private copy. The renderer is added
    /// before WallUpdate2, which switches itself off without one.
    /// </summary>
    private (WallUpdate Wall, Material Shared, WallUpdate2 Wall2) Walls()
    {
        var w = host.World.CreateObject("Board").AddComponent<WallUpdate>();
        w.wall = new Material(Color.White);
        var shared = new Material(Color.White) { MainTextureOffset = new Vector2(0.3f, 0f) };
        var go = host.World.CreateObject("River");
        go.AddComponent<MeshRenderer>().Set(Mesh.CreateQuad(), shared);
        var other = host.World.CreateObject("River 2");
        other.AddComponent<MeshRenderer>().Set(Mesh.CreateQuad(), shared);
        return (w, shared, go.AddComponent<WallUpdate2>());
    }

    /// <summary>
    /// A step subtracts the frame time and adds 1 once the result falls below -1: -0.95 - 0.09 =
    /// -1.04 becomes -0.04, while -1 itself stays. A frame of 0.1 s already counts as long and
    /// leaves the offset alone, whereas 0.099 s still moves it.
    /// </summary>
    [Theory]
    [InlineData(-0.95f, 0.09f, -0.04f)]
    [InlineData(-0.99f, 0.01f, -1f)]
    [InlineData(-0.5f, 0.1f, -0.5f)]
    [InlineData(0f, 0.099f, -0.099f)]
    public void The_wall_offset_stays_between_minus_one_and_zero(float from, float dt, float to)
    {
        Assert.Equal(to, WallUpdate.Step(from, dt), 0.0001f);
        var f = from;
        for (var i = 0; i < 500; i++)
        {
            f = WallUpdate.Step(f, 0.073f);
            Assert.InRange(f, -1f, 0f);
        }
    }

    [Fact]
    public void The_scrolling_textures_start_at_zero_and_a_wall_with_no_renderer_turns_off()
    {
        var (w, shared, _) = Walls();
        w.wall!.MainTextureOffset = new Vector2(0.7f, 0.2f);
        var bare = host.World.CreateObject("Bare").AddComponent<WallUpdate2>();
        // A long frame keeps the wall still, so its reset to zero can be read directly. The river
        // resets from 0.3 and also moves in the same frame, by 0.2 × 0.1 = 0.02.
        host.FrameTime = 0.2f;
        host.Step();
        Assert.Equal(Vector2.Zero, w.wall.MainTextureOffset);
        Assert.Equal(0.02f, shared.MainTextureOffset.X, 0.0001f);
        Assert.False(bare.Enabled);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(10f, 5f)]
    [InlineData(0f, 0f)]
    public void The_sky_turns_half_a_degree_a_second_of_game_time(float timeScale, float degrees)
    {
        var sky = RenderSettings.Of(host.World).skybox!;
        // Starting just under a full turn forces a wrap: 359.9 + 0.5 must read 0.4.
        sky.SetFloat("_Rotation", 359.9f);
        host.World.CreateObject("Sky").AddComponent<SkyboxMover>();
        host.World.Time.TimeScale = timeScale;
        host.RunFor(1f);
        Assert.Equal((359.9f + degrees) % 360f, sky.GetFloat("_Rotation"), 0.01f);
    }

    /// <summary>
    /// Brightness is sqrSize over the squared distance, so 4 / 16 = 0.25 at 4 m. Nearer than 1 m it
    /// is held at the 1 m value; 0.5 m would otherwise give 16.
    /// </summary>
    [Theory]
    // camera distance, brightness (flare brightness 2 → sqrSize 4)
    [InlineData(1f, 4f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.25f)]
    [InlineData(0.5f, 4f)]
    public void A_flare_dims_with_the_square_of_the_camera_distance(float distance, float brightness)
    {
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var lamp = host.World.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(3f, 4f, 0f);
        lamp.AddComponent<LensFlare>().brightness = 2f;
        var fixedSize = lamp.AddComponent<LensFlareFixedDistance>();
        cam.Transform.Position = new Vector3(3f, 4f, -distance);
        host.Step(2);
        Assert.Equal(4f, fixedSize.sqrSize);
        Assert.Equal(brightness, fixedSize.Flare!.brightness, 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_garage_the_flare_and_the_light_projector_remove_themselves(bool garage)
    {
        // Set before the components are added, so the flag is in place whenever they first read
        // it.
        scene.IsGarage = garage;
        var flare = host.World.CreateObject("Flare");
        flare.AddComponent<LensFlare>();
        flare.AddComponent<LensFlareFixedDistance>();
        var projector = host.World.CreateObject("Projector");
        projector.AddComponent<LightProjector>();
        host.Step(2);
        Assert.Equal(!garage, flare.IsAlive);
        Assert.Equal(!garage, projector.IsAlive);
    }
}
