using System.Diagnostics.CodeAnalysis;

namespace Gridline.Platform.Scene;

/// <summary>
/// Base of scene objects and components. An object that was destroyed counts as absent:
/// <c>if (car)</c> and <see cref="Alive"/> are false for null and for destroyed objects alike.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive => !destroyed;

    /// <summary>True when <paramref name="obj"/> is not null and not destroyed.</summary>
    public static implicit operator bool([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>True when <paramref name="obj"/> is not null and not destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Display name used in log lines.</summary>
    public abstract string DisplayName { get; }

    /// <inheritdoc/>
    public override string ToString() => DisplayName;
}
