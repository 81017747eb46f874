/*
 * Places the player's icon on a fixed 400 × 200 picture of the whole map through
 * `MinimapIconFollow`. The constructor wires one icon to a player and a picture, and `IconAt`
 * moves the player, runs a frame and returns where the icon landed. Terrain is added only by the
 * test that needs it, so the others run with empty world bounds. Positions are measured from the
 * picture's centre with y growing downwards, so its corners lie at ±200 and ±100.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Minimap;

/// <summary>The player's icon on a fixed picture of the whole map, placed by the terrain's extent.</summary>
public sealed class MinimapIconFollowTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = LogCapture.Start();
    private readonly Gridline.Platform.Scene.Transform player;
    private readonly RectTransform picture;
    private readonly MinimapIconFollow follow;

    public MinimapIconFollowTests()
    {
        var canvas = Ui.CreateCanvas(host.World);
        picture = Ui.Image(canvas.Transform, Rgba.White, new Vector2(400f, 200f), "Map picture").RectTransform;
        var icon = Ui.Image(picture.Transform, Rgba.Red, new Vector2(20f, 20f), "Player icon");
        player = host.World.CreateObject("Player").Transform;
        follow = icon.GameObject.AddComponent<MinimapIconFollow>();
        follow.playerTransform = player;
        follow.minimapRect = picture;
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// The frame between the move and the reading is needed, as the icon is placed by its
    /// component's update.
    /// </summary>
    private Vector2 IconAt(float x, float z)
    {
        player.Position = new Vector3(x, 0f, z);
        host.Step();
        return follow.GetComponent<RectTransform>()!.AnchoredPosition;
    }

    [Fact]
    public void Without_a_terrain_the_icon_sits_at_the_lower_left_corner_of_the_picture()
    {
        // With bounds of zero size the player's position has no say: an arbitrary point still
        // lands at the corner.
        Assert.Equal(new Vector2(-200f, 100f), IconAt(123f, -45f));
        Assert.Equal(Vector3.Zero, follow.GetMinimapWorldBounds().Size);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]          // the middle of the terrain
    [InlineData(250f, 0f, 100f, 0f)]      // three quarters across
    [InlineData(-500f, 400f, -200f, -100f)] // the far west edge, the north edge: top left
    [InlineData(2000f, -2000f, 200f, 100f)] // beyond the terrain: held at the corner
    public void On_a_terrain_the_icon_is_where_the_player_is_between_its_edges(float x, float z, float uiX, float uiY)
    {
        // 1000 × 800 m from (−500, −400).
        var terrain = host.World.CreateObject("Terrain");
        // The terrain's position is its south-west corner, so this centres 1000 × 800 m on the
        // origin. For x = 250 the share is (250 + 500) / 1000 = 0.75, and 0.75 × 400 - 200 = 100.
        // For z = 400 the share is 1, the top edge, at y = -100. Shares outside 0 to 1 are held at
        // the ends, so x = 2000 gives 200.
        terrain.Transform.Position = new Vector3(-500f, 0f, -400f);
        terrain.AddComponent<TerrainCollider>().TerrainData = new TerrainData(9, new Vector3(1000f, 50f, 800f));
        var at = IconAt(x, z);
        Assert.True(Vector2.Distance(new Vector2(uiX, uiY), at) < 1e-3f, "icon at " + at);
        var bounds = follow.GetMinimapWorldBounds();
        // The centre's height stays at the terrain's base, 0, and not at half of its 50 m.
        Assert.Equal(Vector3.Zero, bounds.Center);
        Assert.Equal(new Vector3(1000f, 50f, 800f), bounds.Size);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("picture")]
    [InlineData("own rectangle")]
    public void A_missing_reference_is_reported_and_the_icon_stops_following(string missing)
    {
        var target = follow;
        if (missing == "player") follow.playerTransform = null;
        if (missing == "picture") follow.minimapRect = null;
        if (missing == "own rectangle")
        {
            // An object made without a `RectTransform`, with the other two references set, so only
            // the component's own rectangle is missing.
            target = host.World.CreateObject("Bare").AddComponent<MinimapIconFollow>();
            target.playerTransform = player;
            target.minimapRect = picture;
        }
        host.Step();
        Assert.True(log.Contains(LogLevel.Error, "Не все ссылки назначены в MinimapIconFollow!"));
        // Switching itself off keeps the component from running on with the missing reference in
        // later frames.
        Assert.False(target.Enabled);
    }
}
