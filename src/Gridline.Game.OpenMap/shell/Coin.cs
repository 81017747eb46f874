using Gridline.Platform.Scene;

/// <summary>
/// A pick-up worth money on the open map. Collected, it goes away until the scene is loaded again
/// and pays through the game controller (money, label, chime).
/// </summary>
public sealed class Coin : Behaviour
{
    /// <summary>Money the coin is worth.</summary>
    public int coinsValue = 500;

    /// <summary>Hides the coin and pays it when there is a game controller. Reached through designer wiring (a trigger relay).</summary>
    public void Collected()
    {
        // A second tagged collider of the same car arriving in the same step finds the coin gone.
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        var controller = GameController.Instance;
        if (controller != null) controller.GiveMoney(coinsValue);
    }
}
