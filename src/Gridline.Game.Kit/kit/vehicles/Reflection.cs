namespace Korvex;

/// <summary>
/// The kit's mirror for wet track and water: the shared planar reflection on a surface whose
/// material samples "_ReflectionTex".
/// </summary>
public sealed class Reflection : PlanarReflection
{
}
