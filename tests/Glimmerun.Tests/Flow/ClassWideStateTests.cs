using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Glimmerun.Tests.Flow;

/// <summary>
/// Every static of the game that holds state is put back by <see cref="ClassWideState.Reset"/>, so a
/// new one that nobody added there fails here by name instead of leaking from one test into the next.
/// The start values are read from a second copy of the game's assembly, loaded into a context of its
/// own where none of its code has run: each field there holds what its declaration gives, whatever
/// the tests before this one did to the copy they share. Each field here is then given another
/// value, the reset runs, and each must be back at its start.
/// State is every field an assignment can change, and a read-only set or list of plain values (the
/// kept-aside ids); other read-only fields hold built things (art, tuning) that nothing changes.
/// </summary>
public sealed class ClassWideStateTests
{
    [Fact]
    public void A_reset_puts_every_static_of_the_game_back_to_its_declared_start()
    {
        var declared = DeclaredStarts();
        var fields = StateFields(typeof(ClassWideState).Assembly).ToList();
        Assert.Contains(fields, f => Key(f) == "Glimmerun.Ads.AdManager2.askCount");
        var before = fields.Where(f => !f.IsInitOnly).ToDictionary(f => f, f => f.GetValue(null));
        try
        {
            foreach (var field in fields) Perturb(field);
            ClassWideState.Reset();
            var leaks = fields
                .Where(f => Describe(f.GetValue(null)) != declared[Key(f)])
                .Select(f => $"{Key(f)} is {Describe(f.GetValue(null))}, declared {declared[Key(f)]}")
                .ToList();
            Assert.True(leaks.Count == 0, "ClassWideState.Reset leaves these as they were:\n" + string.Join("\n", leaks));
        }
        finally
        {
            foreach (var (field, value) in before) field.SetValue(null, value);
            ClassWideState.Reset();
        }
    }

    [Fact]
    public void Every_static_of_the_game_that_holds_state_is_kept_aside_and_put_back_whatever_another_game_did_meanwhile()
    {
        var fields = StateFields(typeof(ClassWideState).Assembly).ToList();
        var before = fields.Where(f => !f.IsInitOnly).ToDictionary(f => f, f => f.GetValue(null));
        try
        {
            foreach (var field in fields) Perturb(field);
            var perturbed = fields.ToDictionary(Key, f => Describe(f.GetValue(null)));
            var putBack = ClassWideState.Keep();
            ClassWideState.Reset();
            foreach (var field in fields) Perturb(field);
            putBack();
            var lost = fields
                .Where(f => Describe(f.GetValue(null)) != perturbed[Key(f)])
                .Select(f => $"{Key(f)} is {Describe(f.GetValue(null))}, kept {perturbed[Key(f)]}")
                .ToList();
            Assert.True(lost.Count == 0, "ClassWideState.Keep does not put these back (add their class to it):\n" + string.Join("\n", lost));
        }
        finally
        {
            foreach (var (field, value) in before) field.SetValue(null, value);
            ClassWideState.Reset();
        }
    }

    static Dictionary<string, string> DeclaredStarts()
    {
        var context = new AssemblyLoadContext("declared starts", isCollectible: true);
        try
        {
            var pristine = context.LoadFromAssemblyPath(typeof(ClassWideState).Assembly.Location);
            return StateFields(pristine).ToDictionary(Key, f => Describe(f.GetValue(null)));
        }
        finally { context.Unload(); }
    }

    static IEnumerable<FieldInfo> StateFields(Assembly assembly) =>
        from type in assembly.GetTypes()
        where type.Namespace?.StartsWith("Glimmerun", StringComparison.Ordinal) == true
            && !type.ContainsGenericParameters && !IsCompilerMade(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && (!field.IsInitOnly || PlainValues(field.FieldType) is not null)
        select field;

    static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), false) || (type.DeclaringType is { } outer && IsCompilerMade(outer));

    /// <summary>The element type of a growable collection of strings, numbers or flags.</summary>
    static Type? PlainValues(Type type) =>
        type.IsArray ? null : type.GetInterfaces().Append(type)
            .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            .Select(i => i.GetGenericArguments()[0])
            .FirstOrDefault(t => t == typeof(string) || t.IsPrimitive || t.IsEnum);

    static string Key(FieldInfo field) =>
        $"{field.DeclaringType!.FullName}.{field.Name.Replace(">k__BackingField", "").TrimStart('<')}";

    /// <summary>A value as text that compares across the two copies of the assembly.</summary>
    static string Describe(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        bool or char => value.ToString()!,
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Describe)) + "]",
        _ => "a " + value.GetType().FullName,
    };

    static void Perturb(FieldInfo field)
    {
        var now = field.GetValue(null);
        if (field.IsInitOnly)
        {
            var element = PlainValues(field.FieldType)!;
            var add = typeof(ICollection<>).MakeGenericType(element).GetMethod("Add")!;
            add.Invoke(now, [Other(element, element.IsValueType ? Activator.CreateInstance(element) : null)]);
        }
        else field.SetValue(null, Other(field.FieldType, now));
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="now"/>.</summary>
    static object? Other(Type type, object? now)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return now is null ? Activator.CreateInstance(inner) : null;
        if (type == typeof(bool)) return !(bool)now!;
        if (type == typeof(string)) return now + "perturbed";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(now, CultureInfo.InvariantCulture) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(now, CultureInfo.InvariantCulture) + 7, type, CultureInfo.InvariantCulture);
        if (type.IsValueType) throw new NotSupportedException($"no other value of {type} to try");
        if (now is not null) return null;
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
