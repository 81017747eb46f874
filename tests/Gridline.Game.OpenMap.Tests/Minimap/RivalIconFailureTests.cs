/*
 * Breaks a rival's icon manager in one way per case, steps the rig's world, then reads the log,
 * the manager's two state flags and the children left under the map. Rig.Rival gives a manager
 * that the test must still initialise, while PlacedRival gives one whose icon and arrow already
 * exist. A fault found during set-up is expected as an error, and a reference lost later as a
 * warning. The remaining tests cover a destroyed, a switched-off and a twice initialised rival,
 * where the map must hold exactly the parts that belong to it.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Minimap;

/// <summary>A rival's icon manager with a reference missing: it says which, switches itself off and leaves nothing on the map.</summary>
public sealed class RivalIconFailureTests
{
    /// <summary>
    /// Each first value must match a case in the test's switch. A name without a case would leave
    /// the set-up intact, so the expected error would never be logged. "Broken" is the name given
    /// to the faulty template, which the message repeats.
    /// </summary>
    public static TheoryData<string, string> SetupFaults => new()
    {
        { "no image", "[EnemyMinimapIconManager] minimapRawImageRectTransform is NULL! Disabling script." },
        { "no camera", "[EnemyMinimapIconManager] minimapCamera is NULL! Disabling script." },
        { "no icon template", "[EnemyMinimapIconManager] rivalIconPrefab is NULL! Assign it in Inspector. Disabling script." },
        { "no arrow template", "[EnemyMinimapIconManager] edgeIndicatorPrefab is NULL! Assign it in Inspector. Disabling script." },
        { "icon template without an image", "[EnemyMinimapIconManager] RivalIconPrefab missing RectTransform or Image component! Check your prefab: Broken. Destroying instance and disabling script." },
        { "arrow template without a rectangle", "[EnemyMinimapIconManager] EdgeIndicatorPrefab missing RectTransform or Image component! Check your prefab: Broken. Destroying instance and disabling script." },
    };

    [Theory]
    [MemberData(nameof(SetupFaults))]
    public void A_set_up_with_a_missing_or_broken_part_logs_it_switches_off_and_leaves_no_icon(string fault, string error)
    {
        using var rig = new MinimapRig();
        var rival = rig.Rival(5f, 5f);
        // The faults go into these local copies, so rig.Map stays available for counting children
        // at the end.
        RectTransform? map = rig.Map;
        Camera? cam = rig.Camera;
        switch (fault)
        {
            case "no image": map = null; break;
            case "no camera": cam = null; break;
            case "no icon template": rival.rivalIconPrefab = null; break;
            case "no arrow template": rival.edgeIndicatorPrefab = null; break;
            case "icon template without an image": rival.rivalIconPrefab = MinimapRig.Template("Broken", rect: true, image: false); break;
            case "arrow template without a rectangle": rival.edgeIndicatorPrefab = MinimapRig.Template("Broken", rect: false, image: true); break;
        }
        rival.Initialize(map, cam, Color.Magenta);
        rig.Step();
        Assert.True(rig.Log.Contains(LogLevel.Error, error), fault + ": " + string.Join(" | ", rig.Log.Entries));
        // The count is taken after a step, so a manager that kept running and logged again would
        // fail here.
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
        Assert.False(rival.Enabled);
        Assert.False(rival.IsInitialized);
        // Covers a part made before the fault was found, such as an instance of the broken
        // template itself.
        Assert.Equal(0, rig.Map.Transform.ChildCount);
    }

    [Theory]
    [InlineData("camera")]
    [InlineData("image")]
    [InlineData("icon")]
    [InlineData("arrow")]
    public void A_part_lost_during_the_race_switches_the_manager_off_and_removes_the_rest(string lost)
    {
        using var rig = new MinimapRig();
        var rival = rig.PlacedRival(5f, 5f);
        // Both objects are held before the loss, because the checks at the end ask about these
        // very instances.
        var icon = rival.IconInstance!;
        var arrow = rival.EdgeIndicatorInstance!;
        EngineObject target = lost switch
        {
            "camera" => rig.Camera,
            "image" => rig.Map.GameObject,
            "icon" => icon,
            _ => arrow,
        };
        rig.World.DestroyNow(target);
        rig.Step(2);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "[EnemyMinimapIconManager] Missing references during LateUpdate. Disabling script for Rival."),
            string.Join(" | ", rig.Log.Entries));
        Assert.False(rival.Enabled);
        Assert.False(rival.IsInitialized);
        // When the icon is the lost part the test itself destroyed it, so the arrow's check
        // carries that case, and the other way round.
        Assert.False(EngineObject.Alive(icon));
        Assert.False(EngineObject.Alive(arrow));
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Destroying_the_rival_car_removes_its_icon_and_arrow_from_the_minimap()
    {
        using var rig = new MinimapRig();
        var inside = rig.PlacedRival(5f, 5f);
        var outside = rig.PlacedRival(500f, 5f);
        // Two rivals with an icon and an arrow each make four, since a hidden part still counts as
        // a child.
        Assert.Equal(4, rig.Map.Transform.ChildCount);
        rig.World.Destroy(inside.GameObject);
        rig.World.Destroy(outside.GameObject);
        rig.Step();
        Assert.Equal(0, rig.Map.Transform.ChildCount);
        Assert.Equal(0, rig.Log.Count(LogLevel.Warning) + rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_rival_switched_off_leaves_no_icon_behind_and_shows_again_when_back()
    {
        using var rig = new MinimapRig();
        var rival = rig.PlacedRival(5f, 5f);
        rival.GameObject.SetActive(false);
        rig.Step();
        Assert.False(rival.IconInstance!.ActiveSelf);
        // At (5, 5) the rival is about 7 m away and inside the circle, so the arrow was hidden
        // already and must stay so.
        Assert.False(rival.EdgeIndicatorInstance!.ActiveSelf);
        rival.GameObject.SetActive(true);
        rig.Step();
        Assert.True(rival.IconInstance.ActiveSelf);
    }

    [Fact]
    public void Setting_up_twice_keeps_one_icon_and_one_arrow()
    {
        using var rig = new MinimapRig();
        var rival = rig.PlacedRival(5f, 5f);
        rival.Initialize(rig.Map, rig.Camera, Color.Red);
        rig.Step();
        // PlacedRival has initialised once already, so a second pair left beside the first would
        // make four.
        Assert.Equal(2, rig.Map.Transform.ChildCount);
        Assert.Equal(new Rgba(1f, 0f, 0f), rival.IconInstance!.GetComponent<Gridline.Platform.UI.Image>()!.Color);
    }
}
