using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Korvex;

/// <summary>
/// Puts the colour and rims bought in the kit menu on the player's car once it is on the grid. The
/// car gets paint of its own: opponents built from the same template keep their factory look.
/// </summary>
public sealed class KitPlayerPaint : Behaviour
{
    /// <summary>True once the player's car wears its paint (or has none stored).</summary>
    public bool done;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (done) return;
        var player = RaceManager.Instance?.PlayerRacer();
        if (player == null) return;
        done = true;
        Paint(player.GameObject, player.GameObject.Name);
    }

    /// <summary>Paints <paramref name="car"/>, built from template <paramref name="resourceName"/>, as stored in the kit menu; false when nothing changed.</summary>
    public static bool Paint(GameObject car, string resourceName)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (KitMenuContent.LookOf(resourceName) is not { } look) return false;
        var body = KitMenuContent.StoredBody(look, Prefs.GetInt("CurrentBodyColor" + look.DisplayName, -1));
        var rim = KitMenuContent.StoredRim(look, Prefs.GetInt("CurrentRim" + look.DisplayName, -1));
        if (!body.HasValue && !rim.HasValue) return false;
        Material? ownBody = null, ownRim = null;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.SharedMaterial;
            if (m == null) continue;
            if (body.HasValue && m.Name == look.Name + " paint") r.SharedMaterial = ownBody ??= new Material(m) { Color = body.Value };
            else if (rim.HasValue && m.Name == look.Name + " rim") r.SharedMaterial = ownRim ??= new Material(m) { Color = rim.Value };
        }
        return ownBody != null || ownRim != null;
    }
}
