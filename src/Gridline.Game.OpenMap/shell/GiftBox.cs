using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// A gift on the open map that pays once: collected, it stores its <see cref="DisposableObject"/>
/// flag, goes away at once and pays through the game controller; after a restart it stays gone.
/// </summary>
public sealed class GiftBox : Behaviour
{
    /// <summary>Money the gift is worth.</summary>
    public int giftValue = 2000;

    /// <summary>The stored once-only flag (on the gift's object); found there when unset.</summary>
    public DisposableObject? disposable;

    /// <summary>Pays the gift and uses it up. Reached through designer wiring (a trigger relay).</summary>
    public void Collected()
    {
        if (!GameObject.ActiveSelf) return;
        var controller = GameController.Instance;
        if (controller == null)
        {
            // Nothing could be paid: keep the gift for later rather than use it up for nothing.
            Log.Warning("GiftBox " + GameObject.Name + ": there is no game controller to pay the gift; it stays");
            return;
        }
        var flag = EngineObject.Alive(disposable) ? disposable : GetComponent<DisposableObject>();
        if (flag != null)
        {
            // Another gift under the same name was taken: this one is used up too.
            if (flag.IsDisposed)
            {
                GameObject.SetActive(false);
                return;
            }
            flag.Dispose();
        }
        else
        {
            Log.Warning("GiftBox " + GameObject.Name + " has no DisposableObject; it will be back after a restart");
        }
        GameObject.SetActive(false);
        controller.GiveMoney(giftValue);
    }
}
