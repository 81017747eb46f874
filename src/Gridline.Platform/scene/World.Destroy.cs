using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Scene;

public sealed partial class World
{
    private readonly List<EngineObject> destroyQueue = new(32);

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of this frame. Until then it
    /// still works; afterwards it counts as absent. A missing or already destroyed target is ignored.
    /// </summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.destroyed || target.destroyQueued) return;
        if (target is Transform)
        {
            Log.Error("Destroy: a transform cannot be destroyed on its own; destroy its object");
            return;
        }
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys an object or component right now (scene unloads and tests).</summary>
    public void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform:
                Log.Error("Destroy: a transform cannot be destroyed on its own; destroy its object");
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    /// <summary>Destroys every root object that is not kept across scene loads, at once.</summary>
    public void DestroySceneObjects()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].keepOnLoad) DestroyObject(roots[i]);
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destruction callbacks may destroy more; those go in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    private void DestroyObject(GameObject go)
    {
        if (go.destroyed || go.world != this) return;
        // Leaving the hierarchy sends OnDisable to everything that was live below.
        go.SetActiveSelfRaw(false);
        go.RefreshActiveInHierarchy();
        MarkDestroyed(go);
        var parent = go.Transform.Parent;
        go.Transform.DetachForDestroy();
        if (parent == null) roots.Remove(go);
    }

    private void MarkDestroyed(GameObject go)
    {
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
        for (var i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.destroyed) continue;
            FinishComponent(c);
        }
        go.destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        var go = c.GameObject;
        c.EnabledRaw = false;
        RefreshLive(c);
        FinishComponent(c);
        go.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b, invokesOnly: false);
            if (b.awoken) Call(b, Phase.OnDestroy);
        }
        c.destroyed = true;
        try
        {
            c.OnEngineDestroy();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Engine destroy of " + c.DisplayName);
        }
    }
}
