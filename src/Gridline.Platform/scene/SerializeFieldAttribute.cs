namespace Gridline.Platform.Scene;

/// <summary>
/// Marks a private field as designer-set: it is copied when a template is instantiated.
/// Public fields are copied unless marked <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
