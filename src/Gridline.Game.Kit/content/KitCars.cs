using Gridline.Platform.Resources;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The kit's car templates under "PlayerVehicles/", built the first time one is loaded.</summary>
public static class KitCars
{
    /// <summary>Template names, in menu order.</summary>
    public static readonly string[] Names = ["Hatchback", "Muscle", "Sports", "Pickup"];

    /// <summary>Registers every kit car, and the kit's motorbikes beside them, in <paramref name="library"/> unless they are there already.</summary>
    public static void Register(ResourceLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var design in KitCarDesigns.All())
        {
            var path = KitCarDesigns.ResourceFolder + design.name;
            if (library.Contains(path)) continue;
            library.RegisterTemplate(path, () => KitCarBuilder.BuildTemplate(design));
        }
        KitBikes.Register(library);
    }

    /// <summary>The template of car <paramref name="name"/> from the active library (registering the kit's cars first), or null.</summary>
    public static GameObject? Load(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Register(GameResources.Active);
        return GameResources.LoadTemplate(KitCarDesigns.ResourceFolder + name);
    }

    /// <summary>The design of car <paramref name="name"/>, or null.</summary>
    public static KitCarDesign? Design(string? name)
    {
        foreach (var d in KitCarDesigns.All())
        {
            if (d.name == name) return d;
        }
        return null;
    }
}
