namespace Gridline.Platform.Physics;

/// <summary>
/// Surface properties of a collider: friction and bounciness. A material is a shared asset; every
/// collider that uses it sees its changes at the next physics step. Its <see cref="Name"/> is what
/// surface catalogues match on.
/// </summary>
public sealed class PhysicMaterial
{
    private float dynamicFriction = 0.6f;
    private float staticFriction = 0.6f;
    private float bounciness;
    private string name;

    /// <summary>Creates a material with the default values (friction 0.6, no bounce).</summary>
    public PhysicMaterial(string name = "Default")
    {
        this.name = name ?? string.Empty;
    }

    /// <summary>The material's name.</summary>
    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>Friction while sliding (0 = ice). Negative or non-finite values read as 0.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => dynamicFriction = Sanitize(value, 0f, 100f);
    }

    /// <summary>Friction at rest. The solver has one coefficient per contact and uses <see cref="DynamicFriction"/>; this value is kept for designers.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => staticFriction = Sanitize(value, 0f, 100f);
    }

    /// <summary>Bounciness, 0 (none) to 1 (keeps all energy).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Sanitize(value, 0f, 1f);
    }

    /// <summary>How friction combines with the other collider's material.</summary>
    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>How bounciness combines with the other collider's material.</summary>
    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>Combines two values; the stronger rule wins (maximum over multiply over minimum over average).</summary>
    internal static float Combine(float a, PhysicMaterialCombine ma, float b, PhysicMaterialCombine mb)
    {
        // The enumeration is ordered by precedence.
        var mode = (PhysicMaterialCombine)Math.Max((int)ma, (int)mb);
        return mode switch
        {
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private static float Sanitize(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : min;
}
