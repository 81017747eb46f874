using Gridline.Platform.Scene;

/// <summary>
/// Gives every race site of the scene its mark on the minimap, in the colour of its kind of race,
/// on the first frame: the sites may be built before or after the minimap.
/// </summary>
public sealed class MinimapSiteMarks : Behaviour
{
    private readonly List<MinimapSiteIcon> icons = [];

    /// <inheritdoc/>
    protected override void Start()
    {
        var world = World;
        if (world == null) return;
        var sites = new List<Racing>();
        world.FindObjectsOfType(sites, includeInactive: true);
        foreach (var site in sites)
        {
            if (site.GetComponent<MinimapSiteIcon>() != null) continue;
            var icon = site.GameObject.AddComponent<MinimapSiteIcon>();
            icon.iconColor = MinimapStyle.SiteColour(site.RaceInformation.RaceType);
            icon.siblings = icons;
            icons.Add(icon);
        }
    }
}
