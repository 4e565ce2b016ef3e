/*
 * Works out by reflection which constructor builds a type and which members marked [Inject] are to
 * be filled, leaving the lookup of values to the caller. InjectionPlan.For returns the cached plan
 * or builds one from ChooseConstructor and FindMembers. A type that can't be constructed, or a
 * property that can't be set, is recorded as text in ConstructorProblem or Problem rather than
 * thrown, so callers need to check those first. Values then go in through InjectedMember.Set for
 * fields and properties, or Call for methods.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kivo.Platform;

/// <summary>What the container does to create and fill one type, worked out once per type.</summary>
internal sealed class InjectionPlan
{
    /// <summary>
    /// DeclaredOnly suits the level-by-level walk in FindMembers: inherited members aren't listed
    /// twice, and private members of base classes are still found.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Concurrent first requests may build a plan twice, but GetOrAdd hands all callers the one
    /// that was stored.
    /// </summary>
    static readonly ConcurrentDictionary<Type, InjectionPlan> Cache = new();

    InjectionPlan(Type type)
    {
        Type = type;
        Members = FindMembers(type);
        (Constructor, ConstructorProblem) = ChooseConstructor(type);
        // Empty also when no constructor was chosen, so test Constructor before taking this to
        // mean a parameterless one.
        Parameters = Constructor == null ? [] : Constructor.GetParameters().Select(p => new InjectedParameter(p)).ToArray();
    }

    public Type Type { get; }
    public ConstructorInfo? Constructor { get; }
    public string? ConstructorProblem { get; }
    public InjectedParameter[] Parameters { get; }
    public InjectedMember[] Members { get; }

    public static InjectionPlan For(Type type) => Cache.GetOrAdd(type, t => new InjectionPlan(t));

    /// <summary>
    /// Returns either a constructor or a problem text, with the other null. A single [Inject] mark
    /// wins over parameter count.
    /// </summary>
    static (ConstructorInfo?, string?) ChooseConstructor(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            return (null, $"{TypeNames.Of(type)} is abstract; bind it To<T>() a concrete type.");
        ConstructorInfo[] all = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        // Drawn from public constructors only, so a mark on a non-public one has no effect.
        ConstructorInfo[] marked = all.Where(c => c.IsDefined(typeof(InjectAttribute))).ToArray();
        if (marked.Length == 1) return (marked[0], null);
        if (marked.Length > 1) return (null, $"{TypeNames.Of(type)} marks several constructors with [Inject].");
        if (all.Length == 1) return (all[0], null);
        if (all.Length == 0) return (null, $"{TypeNames.Of(type)} has no public constructor.");
        // Several: take the one asking for most, unless that is a tie.
        ConstructorInfo[] ordered = all.OrderByDescending(c => c.GetParameters().Length).ToArray();
        // At least two constructors remain here, so index 1 exists. Lengths 3, 1, 1 pick the
        // first; 2, 2, 1 are a tie.
        if (ordered[0].GetParameters().Length == ordered[1].GetParameters().Length)
            return (null, $"{TypeNames.Of(type)} has several public constructors of the same length; mark one with [Inject].");
        return (ordered[0], null);
    }

    static InjectedMember[] FindMembers(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse(); // base members first
        var members = new List<InjectedMember>();
        foreach (Type t in chain)
        {
            // Within each level the order is fields, properties, methods.
            foreach (FieldInfo field in t.GetFields(Declared))
                if (field.GetCustomAttribute<InjectAttribute>() is { } a) members.Add(new InjectedMember(field, a.Optional));
            foreach (PropertyInfo property in t.GetProperties(Declared))
                if (property.GetCustomAttribute<InjectAttribute>() is { } a) members.Add(new InjectedMember(property, a.Optional));
            foreach (MethodInfo method in t.GetMethods(Declared))
                if (method.GetCustomAttribute<InjectAttribute>() is { } a) members.Add(new InjectedMember(method, a.Optional));
        }
        return members.ToArray();
    }
}

internal sealed class InjectedParameter
{
    public InjectedParameter(ParameterInfo parameter, bool memberOptional = false)
    {
        Type = parameter.ParameterType;
        Name = parameter.Name ?? "?";
        Optional = memberOptional || parameter.HasDefaultValue || parameter.IsOptional
                   || parameter.GetCustomAttribute<InjectAttribute>()?.Optional == true;
        // Filled for required parameters too, so check Optional before using it. A declared "int n
        // = 5" gives 5; without a default, int gives 0 and string gives null.
        DefaultValue = parameter.HasDefaultValue && parameter.DefaultValue is not DBNull
            ? parameter.DefaultValue
            : Type.IsValueType ? Activator.CreateInstance(Type) : null;
    }

    public Type Type { get; }
    public string Name { get; }
    public bool Optional { get; }
    public object? DefaultValue { get; }
}

internal sealed class InjectedMember
{
    /// <summary>
    /// Each constructor sets just one of these three; IsMethod, Set and Call depend on that.
    /// </summary>
    readonly FieldInfo? field;
    readonly PropertyInfo? property;
    readonly MethodInfo? method;

    public InjectedMember(FieldInfo field, bool optional)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        Optional = optional;
        Parameters = [];
    }

    public InjectedMember(PropertyInfo property, bool optional)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Optional = optional;
        Parameters = [];
        // Passing true counts non-public setters, so a private setter is enough.
        if (property.GetSetMethod(true) == null) Problem = $"property {property.Name} has no setter";
    }

    public InjectedMember(MethodInfo method, bool optional)
    {
        this.method = method;
        Name = method.Name;
        Type = typeof(void);
        Optional = optional;
        // An optional method makes all its parameters optional.
        Parameters = method.GetParameters().Select(p => new InjectedParameter(p, optional)).ToArray();
    }

    public string Name { get; }
    public Type Type { get; }
    public bool Optional { get; }
    public bool IsMethod => method != null;
    public InjectedParameter[] Parameters { get; }
    public string? Problem { get; }

    /// <summary>
    /// For fields and properties only; a method member has neither and would fail on the null
    /// property.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    /// <summary>
    /// Takes one argument per entry in Parameters, in that order. DoNotWrapExceptions lets an
    /// exception from the method arrive as itself, not inside a TargetInvocationException.
    /// </summary>
    public void Call(object target, object?[] arguments) =>
        method!.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
