/*
 * Compares the position, rotation and visibility of a rival's two marks with values worked out by
 * hand. The table feeds one theory that places a rival, picks the mark that should be showing and
 * measures it. The other tests change something after or during set-up: the rival moves, the
 * player moves, or the map shrinks until the rim offset uses up its radius. Marks are updated as
 * the world steps, so a test that moves something must step before it measures.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Minimap;

/// <summary>
/// Where a rival shows on the minimap: an icon inside the circle turned by its heading, or an arrow
/// on the rim (150 − 10 units from the centre) pointing at it. The rig's map shows 2 UI units a
/// metre, so the rim's limit of 140 units lies 70 m from the player; UI y grows downwards.
/// </summary>
public sealed class RivalIconPlacementTests
{
    /// <summary>
    /// Inside, the UI position is (2x, −2z): a rival at (−10, −15) shows at (−20, 30). The icon
    /// turns by the player's yaw minus the rival's on a turning map, and by minus the rival's yaw
    /// with north up. The limit itself counts as inside: 70 m gives 140 units and keeps the icon,
    /// while 70.5 m gives 141 and becomes an arrow held at 140. Far north-east splits 140 evenly,
    /// 140 / √2 = 98.9949 on each axis. An arrow's rotation is 0 at the top and −90 at the right.
    /// </summary>
    public static TheoryData<string, bool, float, float, float, float, bool, float, float, float> Cases => new()
    {
        // name, map turns, player yaw, rival x, rival z, rival yaw, inside, UI x, UI y, rotation
        { "on the player, north up", false, 0f, 0f, 0f, 30f, true, 0f, 0f, -30f },
        { "east, inside", false, 0f, 20f, 0f, 0f, true, 40f, 0f, 0f },
        { "north, inside", false, 0f, 0f, 20f, 90f, true, 0f, -40f, -90f },
        { "south-west, inside", false, 0f, -10f, -15f, 180f, true, -20f, 30f, 180f },
        { "exactly on the limit", false, 0f, 70f, 0f, 0f, true, 140f, 0f, 0f },
        { "just past the limit", false, 0f, 70.5f, 0f, 0f, false, 140f, 0f, -90f },
        { "far north", false, 0f, 0f, 900f, 0f, false, 0f, -140f, 0f },
        { "far east", false, 0f, 900f, 0f, 0f, false, 140f, 0f, -90f },
        { "far south", false, 0f, 0f, -900f, 0f, false, 0f, 140f, 180f },
        { "far west", false, 0f, -900f, 0f, 0f, false, -140f, 0f, 90f },
        { "far north-east", false, 0f, 300f, 300f, 0f, false, 98.9949f, -98.9949f, -45f },
        { "north up ignores the player's heading", false, 90f, 20f, 0f, 0f, true, 40f, 0f, 0f },
        { "turned map: east is ahead", true, 90f, 20f, 0f, 90f, true, 0f, -40f, 0f },
        { "turned map: north is to the left", true, 90f, 0f, 20f, 0f, true, -40f, 0f, 90f },
        { "turned map: far east points up", true, 90f, 900f, 0f, 0f, false, 0f, -140f, 0f },
        { "turned map: far south points right", true, 90f, 0f, -900f, 0f, false, 140f, 0f, -90f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rival_shows_as_an_icon_inside_the_circle_or_an_arrow_on_its_rim(string name, bool mapTurns, float playerYaw,
        float x, float z, float rivalYaw, bool inside, float uiX, float uiY, float rotation)
    {
        using var rig = new MinimapRig(mapTurns, playerYaw);
        var rival = rig.PlacedRival(x, z, rivalYaw);
        var icon = rival.IconInstance!.GetComponent<RectTransform>()!;
        var arrow = rival.EdgeIndicatorInstance!.GetComponent<RectTransform>()!;
        Assert.True(inside == icon.GameObject.ActiveSelf, name + ": icon shown " + icon.GameObject.ActiveSelf);
        // The expectation is the reverse of the icon's, so exactly one of the two may show.
        Assert.True(inside != arrow.GameObject.ActiveSelf, name + ": arrow shown " + arrow.GameObject.ActiveSelf);
        var shown = inside ? icon : arrow;
        Marks.At(new Vector2(uiX, uiY), shown, name);
        Marks.Turned(rotation, shown, name);
    }

    [Fact]
    public void A_rival_coming_back_inside_gets_its_icon_back_and_loses_the_arrow()
    {
        using var rig = new MinimapRig();
        var rival = rig.PlacedRival(0f, 400f);
        Assert.False(rival.IconInstance!.ActiveSelf);
        Assert.True(rival.EdgeIndicatorInstance!.ActiveSelf);
        // From 400 m north to 5 m west and 10 m north, which at 2 units a metre is (−10, −20).
        rival.Transform.Position = new Vector3(-5f, 0f, 10f);
        rig.Step();
        Assert.True(rival.IconInstance.ActiveSelf);
        Assert.False(rival.EdgeIndicatorInstance.ActiveSelf);
        Marks.At(new Vector2(-10f, -20f), rival.IconInstance.GetComponent<RectTransform>()!, "icon");
    }

    [Fact]
    public void The_map_follows_the_player_so_a_rival_keeps_its_place_relative_to_the_car()
    {
        using var rig = new MinimapRig();
        var rival = rig.PlacedRival(1010f, -480f);
        rig.Player.Position = new Vector3(1000f, 3f, -500f);
        rig.Step();
        // The camera takes the player's x and z and stays 100 above its height, 3 + 100 = 103.
        Assert.Equal(new Vector3(1000f, 103f, -500f), rig.Camera.Transform.Position);
        // Relative to the moved player the rival is 10 m east and 20 m north, hence (20, −40).
        Marks.At(new Vector2(20f, -40f), rival.IconInstance!.GetComponent<RectTransform>()!, "icon");
    }

    [Fact]
    public void With_a_map_as_narrow_as_twice_the_rim_offset_every_rival_off_centre_shows_as_an_arrow_at_the_centre()
    {
        // Radius 10, limit 1: at 10/75 units a metre, anything beyond 7.5 m is outside.
        using var rig = new MinimapRig(width: 20f);
        // The nearest rival, 10 m away, comes to 10 × 10/75 = 1.33 units and is already past the
        // limit. Earlier rivals stay in the world while the later ones are checked.
        foreach (var (x, z) in new[] { (10f, 0f), (0f, -40f), (-500f, 500f) })
        {
            var rival = rig.Rival(x, z);
            rival.Initialize(rig.Map, rig.Camera, Color.Magenta);
            rig.Step();
            Assert.Equal(10f, rival.minimapUIRadius);
            Assert.True(rival.EdgeIndicatorInstance!.ActiveSelf, "arrow for " + (x, z));
            Assert.False(rival.IconInstance!.ActiveSelf);
            // The arrow sits at the radius less the rim offset, 10 − 10 = 0, so its direction no
            // longer moves it off the centre.
            Marks.At(Vector2.Zero, rival.EdgeIndicatorInstance.GetComponent<RectTransform>()!, "arrow for " + (x, z));
        }
    }

    [Fact]
    public void Icon_and_arrow_sit_under_the_minimap_image_in_the_rivals_colour()
    {
        using var rig = new MinimapRig();
        var rival = rig.Rival(5f, 5f);
        // No step follows, so the checks below describe what Initialize alone leaves behind,
        // including which mark is visible.
        rival.Initialize(rig.Map, rig.Camera, new Color(0.2f, 0.4f, 0.6f));
        Assert.True(rival.IsInitialized);
        Assert.Equal(MinimapRig.Radius, rival.minimapUIRadius);
        foreach (var part in new[] { rival.IconInstance!, rival.EdgeIndicatorInstance! })
        {
            Assert.Same(rig.Map.Transform, part.Transform.Parent);
            Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f), part.GetComponent<Gridline.Platform.UI.Image>()!.Color);
            // Any other scale under the map would draw the mark larger or smaller than its
            // template.
            Assert.Equal(Vector3.One, part.Transform.LocalScale);
        }
        Assert.True(rival.IconInstance!.ActiveSelf);
        Assert.False(rival.EdgeIndicatorInstance!.ActiveSelf);
    }
}
