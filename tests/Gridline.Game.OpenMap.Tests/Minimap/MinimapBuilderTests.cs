/*
 * Builds the whole minimap with one `MinimapBuilder.Build` call on a headless open map and checks
 * what the player would see: camera, round image, arrow, race site marks and rival icons.
 * `BuildMap` sets the scene up in a fixed order and steps it, after which tests move the car,
 * change the game state or add rivals and step again before reading the marks. Rivals take two
 * stages: a template is equipped first, then the spawned copy is initialized with the map image
 * and camera. A second class covers scenes that lack a controller or a minimap.
 */
using System.Numerics;
using Gridline.Game.Tests.OpenMap;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Gridline.TestSupport;
using Image = Gridline.Platform.UI.Image;

namespace Gridline.Game.Tests.Minimap;

/// <summary>A car's paint as the minimap reads it.</summary>
internal sealed class FakePaint : Behaviour, ICarPaint
{
    /// <summary>
    /// Orange, so it cannot be mistaken for the white that an unpainted arrow keeps.
    /// </summary>
    public Color colour = new(1f, 0.5f, 0f);

    public Color GetColor() => colour;
}

/// <summary>The minimap built in one call on a headless open map: its parts, the player's arrow and the race sites.</summary>
public sealed class MinimapBuilderTests : IDisposable
{
    private readonly OpenMapRig rig = new(physics: false);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Sites 0 and 1 exist before the minimap and site 2 is added after it, so marks must reach
    /// late sites too. `beforeStart` runs before the first frame, which lets a test give the car a
    /// component in time for the minimap to find it.
    /// </summary>
    private MinimapManager BuildMap(Action<GameObject>? beforeStart = null)
    {
        rig.Build(siteCount: 2, RaceType.Drift, RaceType.Classic);
        var minimap = MinimapBuilder.Build(rig.World, rig.Controller);
        // Built after the minimap, and near enough to the car (at 10, -20) to be inside the circle.
        rig.AddSite(RaceType.Parking, 500, "Near", position: new Vector3(30f, 0f, -10f));
        beforeStart?.Invoke(rig.Car!);
        rig.Step(2);
        return minimap;
    }

    private static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;

    [Fact]
    public void One_call_makes_the_camera_the_round_image_the_arrow_and_a_mark_for_every_race_site()
    {
        var minimap = BuildMap();
        Assert.Same(minimap, MinimapManager.Instance);
        // "inimap" matches the word with either a capital or a small m, so a message about the
        // minimap at any level fails the test, not only errors.
        Assert.True(rig.Log.Count(LogLevel.Error) == 0 && !rig.Log.Entries.Any(e => e.Message.Contains("inimap", StringComparison.Ordinal)),
            string.Join(" | ", rig.Log.Entries));
        var cam = minimap.minimapCamera!;
        Assert.True(cam.orthographic);
        Assert.NotNull(cam.targetTexture);
        Assert.Same(rig.Car!.Transform, cam.GetComponent<MinimapCamera>()!.playerTransform);
        var car = rig.Car.Transform.Position;
        Assert.Equal(car.X, cam.Transform.Position.X, 3);
        Assert.Equal(car.Z, cam.Transform.Position.Z, 3);
        var image = MapImage(minimap);
        Assert.Equal(ImageShape.Ellipse, image.Shape);
        Assert.NotNull(image.Sprite);
        Assert.NotNull(minimap.playerIcon);
        Assert.NotNull(minimap.minimapCanvas);

        // The marks follow the order of the sites: the two made by the rig, then the near one at
        // index 2.
        var marks = rig.Sites.Select(s => s.Racing.GetComponent<MinimapSiteIcon>()!).ToList();
        Assert.All(marks, m => Assert.NotNull(m.Icon));
        Assert.Equal(new Rgba(0.3f, 1f, 0.4f), marks[2].Icon!.GetComponent<Image>()!.Color);
        // The near site shows its icon; the two far ones an arrow on the rim.
        Assert.True(marks[2].Icon!.ActiveSelf);
        Assert.False(marks[2].EdgeIndicator!.ActiveSelf);
        Assert.All(marks.Take(2), m => Assert.True(m.EdgeIndicator!.ActiveSelf && !m.Icon!.ActiveSelf));
        // 20 m east and 10 m north of the car at 150 / 80 units a metre; site icons stay upright.
        var icon = Rect(marks[2].Icon!);
        // 150 / 80 is 1.875 units a metre, so 20 m east gives 37.5 and 10 m north gives 18.75. The
        // y is negative because UI y grows downwards.
        Assert.True(Vector2.Distance(new Vector2(37.5f, -18.75f), icon.AnchoredPosition) < 0.01f, "icon at " + icon.AnchoredPosition);
        Marks.Turned(0f, icon, "site icon");
    }

    private static Image MapImage(MinimapManager m) => m.minimapRawImage!.GetComponent<Image>()!;

    [Fact]
    public void Race_site_marks_hide_while_a_race_runs_and_while_their_site_is_switched_off()
    {
        BuildMap();
        var near = rig.Sites[2].Racing.GetComponent<MinimapSiteIcon>()!;
        var far = rig.Sites[0].Racing.GetComponent<MinimapSiteIcon>()!;
        // Both a near and a far site are watched, because one shows an icon and the other a rim
        // arrow, and a race must hide both kinds.
        rig.Controller!.GameState = GameState.Racing;
        rig.Step();
        Assert.False(near.Icon!.ActiveSelf || near.EdgeIndicator!.ActiveSelf || far.Icon!.ActiveSelf || far.EdgeIndicator!.ActiveSelf);
        rig.Controller.GameState = GameState.Freeride;
        rig.Step();
        Assert.True(near.Icon!.ActiveSelf);
        Assert.True(far.EdgeIndicator!.ActiveSelf);
        // Switches off only the site's object, with the game still in free ride, so the race rule
        // cannot be what hides the mark.
        rig.Sites[2].Racing.GameObject.SetActive(false);
        rig.Step();
        Assert.False(near.Icon!.ActiveSelf || near.EdgeIndicator!.ActiveSelf);
    }

    /// <summary>
    /// On a north-up map the arrow turns by the opposite of the car's yaw, since UI rotation runs
    /// the other way: 90 gives -90. On a turning map the camera takes up the heading and the arrow
    /// stays upright at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 90f, -90f)]
    [InlineData(false, -45f, 45f)]
    [InlineData(true, 90f, 0f)]
    public void The_players_arrow_turns_with_the_car(bool mapTurns, float carYaw, float arrowRotation)
    {
        var minimap = BuildMap();
        minimap.minimapCamera!.GetComponent<MinimapCamera>()!.rotateWithPlayer = mapTurns;
        rig.Car!.Transform.Rotation = MathX.Euler(0f, carYaw, 0f);
        // The camera eases towards the car's heading, so a turning map needs these seconds to
        // settle before the arrow can read 0.
        rig.Host.RunFor(3f);
        var arrow = minimap.playerIcon!.RectTransform;
        Marks.Turned(arrowRotation, arrow, "player arrow");
        Assert.True(arrow.AnchoredPosition.Length() < 0.01f, "arrow at " + arrow.AnchoredPosition);
    }

    [Fact]
    public void The_players_arrow_wears_the_cars_paint()
    {
        // The paint has to be on the car before the first frame, hence the callback instead of
        // adding it afterwards.
        var minimap = BuildMap(car => car.AddComponent<FakePaint>());
        Assert.Equal(new Rgba(1f, 0.5f, 0f), minimap.playerIcon!.Color);
    }

    [Fact]
    public void A_car_without_paint_keeps_the_arrows_own_colour()
    {
        var minimap = BuildMap();
        Assert.Equal(Rgba.White, minimap.playerIcon!.Color);
    }

    /// <summary>
    /// Guards the frame loop against garbage: after a warm-up, steady frames must allocate 0 bytes
    /// while marks switch between icon and rim arrow.
    /// </summary>
    [Fact]
    public void Frames_of_a_turning_map_with_rivals_and_sites_coming_and_going_allocate_nothing()
    {
        var minimap = BuildMap();
        minimap.minimapCamera!.GetComponent<MinimapCamera>()!.rotateWithPlayer = true;
        var template = GameObject.CreateTemplate("Rival car");
        MinimapBuilder.EquipRival(template);
        for (var i = 0; i < 3; i++)
        {
            // Rivals stand at x = 20, 60 and 100 on the line z = -20. The car's circle takes it
            // from x = 70 to about x = -50, so the farthest goes from 30 m away to about 150 m,
            // out past the 80 m rim.
            var rival = rig.World.Instantiate(template, new Vector3(20f + 40f * i, 0f, -20f), Quaternion.Identity)!;
            rival.GetComponent<EnemyMinimapIconManager>()!.Initialize(minimap.minimapRawImage, minimap.minimapCamera, Color.Magenta);
        }
        var car = rig.Car!.Transform;

        void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Round and round, so marks cross the rim both ways and the map keeps turning.
                var a = i * 0.05f;
                // The yaw of -a keeps the car facing along its circle: at a = 0 it is at the east
                // end, moving and facing north.
                car.SetPositionAndRotation(new Vector3(10f + 60f * MathF.Cos(a), 0f, -20f + 60f * MathF.Sin(a)), MathX.Euler(0f, -a * MathX.Rad2Deg, 0f));
                rig.Step();
            }
        }

        // These ten frames are left out of the measurement, so that first-time work does not
        // count. `Drive` restarts its angle at 0, and 70 frames at 0.05 rad sweep about 3.5 rad,
        // just over half a turn.
        Drive(10);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Drive(70)));
    }

    [Fact]
    public void A_second_minimap_is_removed_and_the_first_kept()
    {
        var first = BuildMap();
        // The second call hands back the surviving minimap, so a caller can use the result without
        // knowing which call won.
        var second = MinimapBuilder.Build(rig.World, rig.Controller);
        rig.Step();
        Assert.Same(first, second);
        Assert.Same(first, MinimapManager.Instance);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "MinimapBuilder: the scene already has a minimap; the new one was removed."));
        var cameras = new List<Camera>();
        rig.World.FindObjectsOfType(cameras);
        // Counts cameras and site marks as well, since a half-removed second map could leave a
        // spare camera or a doubled mark behind.
        Assert.Single(cameras);
        foreach (var s in rig.Sites)
        {
            var marks = new List<MinimapSiteIcon>();
            s.Racing.GameObject.GetComponents(marks);
            Assert.Single(marks);
        }
    }

    [Fact]
    public void A_rival_template_equipped_for_the_minimap_gets_its_icon_when_the_race_sets_it_up()
    {
        var minimap = BuildMap();
        var template = GameObject.CreateTemplate("Rival car");
        Assert.NotNull(MinimapBuilder.EquipRival(template));
        // 20 m north of the car at (10, -20), well inside the circle, so the icon shows and not
        // the rim arrow.
        var rival = rig.World.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity)!;
        var icons = rival.GetComponent<EnemyMinimapIconManager>()!;
        // Equipping the template only prepares it; this call on the spawned copy supplies the map,
        // the camera and the colour that the icon takes.
        icons.Initialize(minimap.minimapRawImage, minimap.minimapCamera, Color.Magenta);
        rig.Step();
        Assert.True(icons.IsInitialized);
        Assert.True(icons.IconInstance!.ActiveSelf);
        Assert.Equal(Rgba.Magenta, icons.IconInstance.GetComponent<Image>()!.Color);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }
}

/// <summary>The minimap in a scene without its usual neighbours.</summary>
public sealed class MinimapWithoutControllerTests
{
    [Fact]
    public void Without_a_game_controller_it_says_so_and_keeps_its_arrow_colour()
    {
        using var rig = new OpenMapRig(physics: false);
        var minimap = MinimapBuilder.Build(rig.World);
        rig.Step(3);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "MinimapManager: no game controller in the scene; the player's icon keeps its colour."));
        // Three frames pass without a player, yet the camera's error appears once: it is not
        // repeated per frame.
        Assert.Equal(1, rig.Log.Entries.Count(e => e.Message == "Не назначен трансформ игрока для MinimapCameraFollow!"));
        Assert.Equal(Rgba.White, minimap.playerIcon!.Color);
    }

    [Fact]
    public void A_rival_cannot_be_equipped_without_a_minimap()
    {
        using var rig = new OpenMapRig(physics: false);
        var template = GameObject.CreateTemplate("Rival car");
        // Null is the signal that nothing was equipped; the warning names the template so the log
        // shows which car is affected.
        Assert.Null(MinimapBuilder.EquipRival(template));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "MinimapBuilder: no minimap in the scene; Rival car gets no minimap icon."));
    }

    [Fact]
    public void A_race_site_without_a_minimap_says_so_and_switches_its_mark_off()
    {
        using var rig = new OpenMapRig(physics: false);
        var site = rig.World.CreateObject("Site");
        var mark = site.AddComponent<MinimapSiteIcon>();
        rig.Step();
        // The mark disables itself after its warning instead of searching for a map again in later
        // frames.
        Assert.False(mark.Enabled);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "MinimapSiteIcon on Site: no minimap in the scene; the site is not shown on it."));
    }
}
