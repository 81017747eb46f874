/*
 * Runs the scene made by GarageScene.Build inside a FrontEndRig and gives tests short ways to its
 * parts. The constructor only registers the scene; it has to be loaded, by Open or through the
 * menu, before Garage, Keys, Info or Find can reach anything in it. Each of those looks its object
 * up anew on every use, so they follow the scene when it is loaded again.
 */
using Gridline.Game.Content;
using Gridline.Game.Tests.Shell;
using Gridline.Platform.Storage;

namespace Gridline.Game.Tests.Garage;

/// <summary>The real garage scene in the front end's headless world, with race flags in its store.</summary>
internal sealed class GarageSceneRig : IDisposable
{
    public GarageSceneRig(SettingsStore? store = null)
    {
        Front = new FrontEndRig(garage: false, store: store);
        Front.Scenes.Register(SceneNames.Garage, GarageScene.Build);
    }

    public FrontEndRig Front { get; }

    /// <summary>
    /// Null in spite of its type while no garage is loaded, since the "!" only quiets the compiler.
    /// </summary>
    public GarageController Garage => GarageController.Instance!;

    public GarageKeys Keys => Front.Find<GarageKeys>();

    public GarageInfo Info => Front.Find<GarageInfo>();

    /// <summary>The scene object named <paramref name="name"/>, active or not.</summary>
    public Gridline.Platform.Scene.GameObject Find(string name) => FindIn(Front.World.Roots, name) ?? throw new InvalidOperationException("no " + name);

    private static Gridline.Platform.Scene.GameObject? FindIn(IReadOnlyList<Gridline.Platform.Scene.GameObject> roots, string name)
    {
        foreach (var r in roots)
        {
            var found = FindUnder(r.Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, a parent before its children, so of two objects with the same name the
    /// first in child order is returned.
    /// </summary>
    private static Gridline.Platform.Scene.GameObject? FindUnder(Gridline.Platform.Scene.Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindUnder(t.GetChild(i)!, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Loads the real garage and runs its first frames.</summary>
    public GarageSceneRig Open()
    {
        Front.Load(SceneNames.Garage, extraFrames: 2);
        return this;
    }

    public void Dispose()
    {
        Front.Dispose();
    }
}
