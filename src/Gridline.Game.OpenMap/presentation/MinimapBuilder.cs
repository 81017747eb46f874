using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// Builds the open map's minimap in one call: a camera looking down on the player car into a
/// render texture, shown as a framed circle in the bottom-right corner with the player's arrow in
/// the middle, the icon templates for rivals and race sites, and (on the first frame) a mark on every
/// race site of the scene. Build it once the game controller has its car; rival templates made
/// afterwards can be given their icons with <see cref="EquipRival"/>. The texture and pictures are
/// freed with the scene.
/// </summary>
public static class MinimapBuilder
{
    /// <summary>
    /// Adds the minimap to <paramref name="world"/>, following the player car of
    /// <paramref name="controller"/> (the scene's game controller when not given). Gives the
    /// scene's <see cref="MinimapManager"/>.
    /// </summary>
    public static MinimapManager Build(World world, GameController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        controller ??= GameController.Instance;
        var root = world.CreateObject("Minimap");
        root.SetActive(false);
        var resources = root.AddComponent<SceneResources>();
        var texture = resources.Own(new RenderTexture(MinimapStyle.TexturePixels, MinimapStyle.TexturePixels) { Name = "minimap" });
        var arrow = resources.Own(MinimapSprites.Arrow());
        var triangle = resources.Own(MinimapSprites.Triangle());
        var flag = resources.Own(MinimapSprites.Flag());

        var (camera, follow) = Camera(world, root.Transform, texture, controller);
        var canvas = Ui.CreateCanvas(world, "Minimap Canvas", sortOrder: 5);
        canvas.Transform.SetParent(root.Transform);
        var (map, player) = Dial(canvas.Transform, texture, arrow);
        var pointer = player.GameObject.AddComponent<MinimapPlayerArrow>();
        pointer.follow = follow;
        pointer.minimapUIRadius = MinimapStyle.Diameter * 0.5f;

        var manager = root.AddComponent<MinimapManager>();
        manager.minimapCanvas = canvas;
        manager.minimapCamera = camera;
        manager.minimapRawImage = map.RectTransform;
        manager.playerIcon = player;
        manager.rivalIconTemplate = IconTemplate("Rival Icon", arrow, MinimapStyle.RivalIconSize);
        manager.edgeIndicatorTemplate = IconTemplate("Edge Arrow", triangle, MinimapStyle.EdgeArrowSize);
        manager.siteIconTemplate = IconTemplate("Race Site Icon", flag, MinimapStyle.SiteIconSize);
        root.AddComponent<MinimapSiteMarks>();
        root.SetActive(true);
        if (MinimapManager.Instance != manager)
        {
            Log.Warning("MinimapBuilder: the scene already has a minimap; the new one was removed.");
            return MinimapManager.Instance!;
        }
        return manager;
    }

    /// <summary>
    /// Gives a rival car template a minimap icon manager carrying the scene minimap's icon and arrow
    /// templates; the race that spawns the rival sets it up. Gives the manager, or null without a minimap.
    /// </summary>
    public static EnemyMinimapIconManager? EquipRival(GameObject rival, MinimapManager? minimap = null)
    {
        ArgumentNullException.ThrowIfNull(rival);
        minimap ??= MinimapManager.Instance;
        if (minimap == null)
        {
            Log.Warning("MinimapBuilder: no minimap in the scene; " + rival.Name + " gets no minimap icon.");
            return null;
        }
        var icons = rival.GetComponent<EnemyMinimapIconManager>() ?? rival.AddComponent<EnemyMinimapIconManager>();
        icons.rivalIconPrefab = minimap.rivalIconTemplate;
        icons.edgeIndicatorPrefab = minimap.edgeIndicatorTemplate;
        return icons;
    }

    private static (Camera Camera, MinimapCamera Follow) Camera(World world, Transform parent, RenderTexture texture, GameController? controller)
    {
        var go = world.CreateObject("Minimap Camera", parent);
        var car = controller != null ? controller.PlayerCar : null;
        var below = EngineObject.Alive(car) ? car.Transform.Position : Vector3.Zero;
        go.Transform.SetPositionAndRotation(below + new Vector3(0f, MinimapStyle.CameraHeight, 0f), MathX.Euler(90f, 0f, 0f));
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = MinimapStyle.ViewRadius;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = MinimapStyle.CameraHeight + 80f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = MinimapStyle.Ground;
        camera.targetTexture = texture;
        camera.drawFlares = false;
        camera.depth = -10f;
        var follow = go.AddComponent<MinimapCamera>();
        follow.height = MinimapStyle.CameraHeight;
        if (EngineObject.Alive(car)) follow.playerTransform = car.Transform;
        return (camera, follow);
    }

    // The framed round picture in the bottom-right corner and the player's arrow on it.
    private static (Image Map, Image Player) Dial(Transform canvas, RenderTexture texture, Sprite arrow)
    {
        var outer = MinimapStyle.Diameter + 2f * MinimapStyle.Frame;
        var frame = Ui.Image(canvas, MinimapStyle.FrameColour, new Vector2(outer, outer), "Minimap Frame");
        frame.Shape = ImageShape.Ellipse;
        frame.RaycastTarget = false;
        frame.RectTransform.Place(Vector2.One, new Vector2(-MinimapStyle.Margin, -MinimapStyle.Margin), new Vector2(outer, outer));

        var size = new Vector2(MinimapStyle.Diameter, MinimapStyle.Diameter);
        var map = Ui.Image(frame.Transform, Rgba.White, size, "Minimap Image", Sprite.FromProvider(texture, "minimap"));
        map.Shape = ImageShape.Ellipse;
        map.OutlineColor = MinimapStyle.RimHighlight;
        map.OutlineWidth = 2f;
        map.RaycastTarget = false;

        var iconSize = new Vector2(MinimapStyle.PlayerIconSize, MinimapStyle.PlayerIconSize);
        var player = Ui.Image(frame.Transform, MinimapStyle.PlayerColour, iconSize, "Player Icon", arrow);
        player.RaycastTarget = false;
        return (map, player);
    }

    private static GameObject IconTemplate(string name, Sprite sprite, float size)
    {
        var template = GameObject.CreateTemplate(name);
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        var image = template.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return template;
    }
}
