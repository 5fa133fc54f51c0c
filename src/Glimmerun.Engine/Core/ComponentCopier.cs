using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Glimmerun.Engine;

/// <summary>
/// Makes a copied component independent of its template. Apart from <see cref="Component"/>, so the
/// hooks that the frame loop looks up on behaviours do not include this reflection.
/// </summary>
internal static class ComponentCopier
{
    /// <summary>
    /// Points a copy's references into the copied hierarchy, and gives it its own arrays and lists,
    /// so a copy never shares state with its template.
    /// </summary>
    // A list is copied as its own type, which exists since its owner made one; its constructor is the
    // code shared by every list of references, kept for reflection by naming one of them here.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "Component lists hold references (scene objects, components), whose lists share List<object>'s constructor, kept below.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<object>))]
    internal static void RemapReferences(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFields(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null: break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) arrayCopy.SetValue(m, i);
                    field.SetValue(copy, arrayCopy);
                    break;
                case System.Collections.IList list when value.GetType().IsGenericType:
                    var listCopy = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list) listCopy.Add(e is not null && map.TryGetValue(e, out var me) ? me : e);
                    field.SetValue(copy, listCopy);
                    break;
                default:
                    if (map.TryGetValue(value, out var mapped)) field.SetValue(copy, mapped);
                    break;
            }
        }
        copy.AfterCloned();
    }

    static readonly Dictionary<Type, FieldInfo[]> referenceFieldCache = new();

    /// <summary>Fields that may point into the template's own hierarchy and must follow the copy.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Every base type walked is a component type, whose fields the annotation on Component keeps.")]
    static FieldInfo[] ReferenceFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        if (referenceFieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.Name == Component.OwnerFieldName && f.DeclaringType == typeof(Component)) continue;
                var ft = f.FieldType;
                bool reference = typeof(Component).IsAssignableFrom(ft) || ft == typeof(GameObject) || ft == typeof(Transform);
                bool collection = ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>));
                if (reference || collection) fields.Add(f);
            }
        }
        return referenceFieldCache[type] = fields.ToArray();
    }
}
