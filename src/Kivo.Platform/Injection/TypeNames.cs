namespace Kivo.Platform;

/// <summary>Readable type names for error messages: nested types with dots, generic arguments spelled out.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type.IsArray) return Of(type.GetElementType()!) + "[]";
        string name = type.Name;
        if (type.IsGenericType)
        {
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            name += "<" + string.Join(", ", type.GetGenericArguments().Select(Of)) + ">";
        }
        return type.IsNested && !type.IsGenericParameter ? Of(type.DeclaringType!) + "." + name : name;
    }
}
