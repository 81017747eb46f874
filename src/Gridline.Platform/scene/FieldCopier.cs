using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Gridline.Platform.Scene;

/// <summary>
/// Compiled, per-type copiers of a component's designer fields: public instance fields (unless
/// <see cref="NonSerializedAttribute"/>) and private ones marked <see cref="SerializeFieldAttribute"/>,
/// declared below the engine's base classes. Read-only fields and delegates are runtime wiring and
/// are not copied. Values are copied by <see cref="ValueCopier{T}"/>. Reflection runs once per type.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, CopyContext>> Cache = new();

    public static Action<object, object, CopyContext> For(Type type) => Cache.GetOrAdd(type, Compile);

    internal static IEnumerable<FieldInfo> CopiedFields(Type type, Type? stopAt)
    {
        for (var t = type; t != null && t != stopAt && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) yield return f;
            }
        }
    }

    private static Action<object, object, CopyContext> Compile(Type type)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CopyContext), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (var f in CopiedFields(type, null))
        {
            body.Add(Expression.Assign(Expression.Field(d, f), ValueCopy.Build(Expression.Field(s, f), f.FieldType, ctx)));
        }
        body.Add(Expression.Empty());
        var lambda = Expression.Lambda<Action<object, object, CopyContext>>(Expression.Block([s, d], body), src, dst, ctx);
        return lambda.Compile();
    }
}

/// <summary>Builds the expression that copies one value of a known type.</summary>
internal static class ValueCopy
{
    public static Expression Build(Expression value, Type type, ParameterExpression ctx)
    {
        var copier = typeof(ValueCopier<>).MakeGenericType(type).GetField(nameof(ValueCopier<int>.Copy))!.GetValue(null);
        if (copier == null) return value;
        return Expression.Invoke(Expression.Constant(copier), value, ctx);
    }
}

/// <summary>
/// How a value of type T is copied: value types and texts as they are; scene objects and components
/// remapped into the copy; arrays and lists as new collections of copied elements; classes marked
/// <see cref="SerializableAttribute"/> deep-copied; any other reference (data assets) shared.
/// </summary>
internal static class ValueCopier<T>
{
    /// <summary>The copy function, or null when the value is copied as it is.</summary>
    public static readonly Func<T, CopyContext, T>? Copy = Build();

    private static Func<T, CopyContext, T>? Build()
    {
        var t = typeof(T);
        if (t.IsValueType || t == typeof(string) || t.IsPointer) return null;
        if (typeof(EngineObject).IsAssignableFrom(t)) return static (v, ctx) => (T)ctx.Remap(v)!;
        if (t.IsArray && t.GetArrayRank() == 1) return Make(nameof(Collections.CopyArray), t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Make(nameof(Collections.CopyList), t.GetGenericArguments()[0]);
        if (t.IsClass && !t.IsAbstract && t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) != null)
        {
            return static (v, ctx) => (T)PlainCopier.Copy(v!, ctx)!;
        }
        return null;
    }

    private static Func<T, CopyContext, T> Make(string method, Type element)
    {
        var m = typeof(Collections).GetMethod(method, BindingFlags.Static | BindingFlags.Public)!.MakeGenericMethod(element);
        return (Func<T, CopyContext, T>)Delegate.CreateDelegate(typeof(Func<T, CopyContext, T>), m);
    }
}

internal static class Collections
{
    public static E[]? CopyArray<E>(E[]? source, CopyContext ctx)
    {
        if (source == null) return null;
        var copy = new E[source.Length];
        var f = ValueCopier<E>.Copy;
        if (f == null) Array.Copy(source, copy, source.Length);
        else for (var i = 0; i < source.Length; i++) copy[i] = f(source[i], ctx);
        return copy;
    }

    public static List<E>? CopyList<E>(List<E>? source, CopyContext ctx)
    {
        if (source == null) return null;
        var copy = new List<E>(source.Count);
        var f = ValueCopier<E>.Copy;
        if (f == null) copy.AddRange(source);
        else for (var i = 0; i < source.Count; i++) copy.Add(f(source[i], ctx));
        return copy;
    }
}

/// <summary>Deep copies of serializable plain classes, keeping shared instances shared within one copy.</summary>
internal static class PlainCopier
{
    private static readonly ConcurrentDictionary<Type, (Func<object> Create, Action<object, object, CopyContext> Fill)> Cache = new();

    public static object? Copy(object? source, CopyContext ctx)
    {
        if (source == null) return null;
        if (ctx.TryGetCopy(source, out var existing)) return existing;
        var (create, fill) = Cache.GetOrAdd(source.GetType(), Compile);
        var copy = create();
        ctx.Map(source, copy);
        fill(source, copy, ctx);
        return copy;
    }

    private static (Func<object>, Action<object, object, CopyContext>) Compile(Type type)
    {
        var create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CopyContext), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (var f in FieldCopier.CopiedFields(type, typeof(object)))
        {
            body.Add(Expression.Assign(Expression.Field(d, f), ValueCopy.Build(Expression.Field(s, f), f.FieldType, ctx)));
        }
        body.Add(Expression.Empty());
        var fill = Expression.Lambda<Action<object, object, CopyContext>>(Expression.Block([s, d], body), src, dst, ctx).Compile();
        return (create, fill);
    }
}
