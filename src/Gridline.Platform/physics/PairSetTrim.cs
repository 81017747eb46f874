using System.Reflection;
using Gridline.Platform.Diagnostics;
using Jitter2.Collision;

namespace Gridline.Platform.Physics;

/// <summary>
/// Keeps the solver's set of potential contact pairs small. Jitter2 never lets that hash set
/// fall below 16,384 slots and walks every slot each step, which cost about 20 µs a step even in
/// an empty world; a racing scene has a few dozen pairs. The set is resized (through its own
/// private resize, so it stays a valid open-addressing table) to four times its pairs, at least
/// <see cref="MinimumSlots"/>, whenever it holds less than an eighth of its slots; it still grows
/// by itself when pairs arrive. Scenery being built leaves thousands of pairs between static
/// shapes that Jitter2 only prunes a little each step, so every resize on the way down would
/// allocate in a step: after scenery changes they are all pruned at once. Without the private
/// members (another Jitter2 build) it logs once and leaves the set alone.
/// </summary>
internal sealed class PairSetTrim
{
    /// <summary>The fewest slots kept (a power of two).</summary>
    public const int MinimumSlots = 1024;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly MethodInfo? ResizeMethod = PairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
    private static readonly MethodInfo? PruneMethod = typeof(DynamicTree).GetMethod("PruneInvalidPairs", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);

    private readonly DynamicTree tree;
    private object? set;
    private Action<int>? resize;
    private Action? prune;
    private bool unavailable;

    public PairSetTrim(DynamicTree tree)
    {
        this.tree = tree;
        Trim();
    }

    /// <summary>Shrinks the set when it is mostly empty slots; nothing to do on most steps.</summary>
    public void Trim()
    {
        if (unavailable) return;
        var (slots, count) = tree.HashSetInfo;
        if (slots <= MinimumSlots || count * 8 >= slots) return;
        var target = MinimumSlots;
        while (target < count * 4) target *= 2;
        if (target >= slots) return;
        Resizer()?.Invoke(target);
    }

    /// <summary>Drops every stale pair now (each of Jitter2's own passes visits a slice of the slots).</summary>
    public void PruneAll()
    {
        if (unavailable) return;
        if (PruneMethod == null)
        {
            Unavailable();
            return;
        }
        prune ??= PruneMethod.CreateDelegate<Action>(tree);
        for (var i = 0; i < DynamicTree.PruningFraction; i++) prune();
    }

    private void Unavailable()
    {
        unavailable = true;
        Log.Warning("Physics: the solver's pair set cannot be trimmed in this Jitter2 build; steps cost more");
    }

    private Action<int>? Resizer()
    {
        if (PairsField == null || ResizeMethod == null)
        {
            Unavailable();
            return null;
        }
        var current = PairsField.GetValue(tree);
        if (current == null) return null;
        if (!ReferenceEquals(current, set))
        {
            set = current;
            resize = ResizeMethod.CreateDelegate<Action<int>>(current);
        }
        return resize;
    }
}
