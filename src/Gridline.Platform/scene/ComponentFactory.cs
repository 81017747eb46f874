/*
 * Compiles a type's parameterless constructor into a delegate on first request and calls that
 * delegate for later instances, avoiding repeated reflection.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Gridline.Platform.Scene;

/// <summary>Creates components by type through a compiled constructor, cached per type.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> Constructors = new();

    public static Component Create(Type type) => Constructors.GetOrAdd(type, Compile)();

    private static Func<Component> Compile(Type type)
    {
        // A throw here leaves nothing cached, so a later request for the type looks again and
        // fails the same way.
        var ctor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new InvalidOperationException(type.Name + " needs a public parameterless constructor");
        return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
    }
}
