using Gridline.Platform.Resources;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The kit's motorbike templates under "PlayerVehicles/", beside the cars, built the first time one is loaded.</summary>
public static class KitBikes
{
    /// <summary>Template names, in menu order.</summary>
    public static readonly string[] Names = ["Superbike", "Streetfighter"];

    /// <summary>Registers every kit motorbike in <paramref name="library"/> unless it is there already.</summary>
    public static void Register(ResourceLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var design in KitBikeDesigns.All())
        {
            var path = KitCarDesigns.ResourceFolder + design.name;
            if (library.Contains(path)) continue;
            library.RegisterTemplate(path, () => KitBikeBuilder.BuildTemplate(design));
        }
    }

    /// <summary>The template of motorbike <paramref name="name"/> from the active library (registering the kit's vehicles first), or null.</summary>
    public static GameObject? Load(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Register(GameResources.Active);
        return GameResources.LoadTemplate(KitCarDesigns.ResourceFolder + name);
    }

    /// <summary>The design of motorbike <paramref name="name"/>, or null.</summary>
    public static KitBikeDesign? Design(string? name)
    {
        foreach (var d in KitBikeDesigns.All())
        {
            if (d.name == name) return d;
        }
        return null;
    }
}
