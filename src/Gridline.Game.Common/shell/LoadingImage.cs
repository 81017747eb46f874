using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>Picks the picture of the loading screen: one sprite per map, chosen by the button that starts the load.</summary>
public sealed class LoadingImage : Behaviour
{
    /// <summary>One picture per map.</summary>
    public Sprite?[] mapSprites = [];

    /// <summary>The loading screen's picture.</summary>
    public Image? loadImage;

    /// <summary>Shows picture <paramref name="map"/>; an index with no picture logs a warning and keeps the current one.</summary>
    public void InitImage(int map)
    {
        if (!loadImage)
        {
            Log.Warning("LoadingImage: loadImage is not assigned");
            return;
        }
        var sprites = mapSprites ?? [];
        if ((uint)map >= (uint)sprites.Length)
        {
            Log.Warning("LoadingImage: there is no picture " + map + " (" + sprites.Length + " pictures)");
            return;
        }
        loadImage!.Sprite = sprites[map];
    }
}
