/*
 * Checks what a race site shows in the world: its name label, its marker's visibility and the
 * marker's heading. The first three tests use sites made by the rig, while the last puts a
 * RaceTrigger on a bare object and moves the car around it. Changes made between frames, such as a
 * destroyed component or a moved car, are checked after a rig step, which lets the scene act on
 * them.
 */
using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>A race site's label and marker, and the marker turning towards the car.</summary>
public sealed class RaceSiteTests : IDisposable
{
    private readonly OpenMapRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Harbour Sprint", "Harbour Sprint")]
    [InlineData("", "unnamed")]
    [InlineData(null, "unnamed")]
    public void The_label_shows_the_race_name_unless_it_is_empty(string? name, string shown)
    {
        rig.AddController();
        rig.AddManager();
        var site = rig.AddSite(RaceType.Parking, 100, name!);
        rig.Step();
        Assert.Equal(shown, site.Label.Text);
    }

    [Fact]
    public void A_site_subscribes_to_the_relay_found_under_its_marker_once()
    {
        rig.Build(1);
        Assert.Equal(1, rig.Sites[0].Relay.EnterListeners);
        // Only the site's racing component is destroyed; the relay remains, so its listener count
        // shows whether the site unsubscribed.
        rig.World.Destroy(rig.Sites[0].Racing);
        rig.Step();
        Assert.Equal(0, rig.Sites[0].Relay.EnterListeners);
    }

    [Fact]
    public void The_marker_stays_off_from_the_start_until_the_event_is_over()
    {
        rig.Build(1);
        var site = rig.Sites[0];
        rig.StartRace(site);
        Assert.False(site.Marker.ActiveSelf);
        // Neither leaving the marker during the race nor failing brings it back; only closing the
        // result does.
        site.Relay.Exit();
        rig.Manager.RaceState = RaceState.Fail;
        Assert.False(site.Marker.ActiveSelf);
        rig.Hud!.fail!.Click();
        Assert.True(site.Marker.ActiveSelf);
    }

    [Fact]
    public void The_marker_faces_the_car_about_the_vertical_axis_only()
    {
        rig.AddController();
        var marker = rig.World.CreateObject("Marker");
        marker.Transform.Position = new Vector3(0f, 5f, 0f);
        marker.AddComponent<RaceTrigger>();
        var car = rig.Car!;
        // The marker stands at x 0 and z 0, so the car's x and z are the offset to face. Heights
        // differ on purpose and must not count: (-3, -8, 4) gives the heading (-0.6, 0, 0.8).
        foreach (var carPosition in new[] { new Vector3(10f, 0f, 0f), new Vector3(0f, 30f, -10f), new Vector3(-3f, -8f, 4f) })
        {
            car.Transform.Position = carPosition;
            rig.Step();
            var expected = Vector3.Normalize(new Vector3(carPosition.X, 0f, carPosition.Z));
            var forward = marker.Transform.Forward;
            Assert.Equal(0f, forward.Y, 4);
            Assert.Equal(expected.X, forward.X, 4);
            Assert.Equal(expected.Z, forward.Z, 4);
            Assert.Equal(Vector3.UnitY.Y, marker.Transform.Up.Y, 4);
        }
        // Straight above the marker there is nothing to turn to: it keeps its heading.
        var before = marker.Transform.Rotation;
        car.Transform.Position = new Vector3(0f, 20f, 0f);
        rig.Step();
        // The horizontal offset is zero here and has no direction, so the rotation must stay
        // exactly equal, without a tolerance.
        Assert.Equal(before, marker.Transform.Rotation);
    }
}
