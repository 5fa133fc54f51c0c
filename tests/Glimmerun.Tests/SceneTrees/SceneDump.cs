using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Glimmerun.Engine;

namespace Glimmerun.Tests.SceneTrees;

/// <summary>
/// A text picture of a scene as its builder left it, before any behaviour started: every object and
/// template in creation order with its name, active flag, tag, layer and transform, each component's
/// type and the values of its public fields and properties (a reference to another object as that
/// object's creation number and path), and the physics layers that never meet. Two builds that give
/// the same text are the same scene.
/// </summary>
public static class SceneDump
{
    const int NestedDepth = 4;

    public static string Of(Scene scene)
    {
        var templates = (List<GameObject>)typeof(Scene).GetField("templates", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(scene)!;
        var ids = new Dictionary<GameObject, string>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < scene.Objects.Count; i++) ids[scene.Objects[i]] = "#" + i;
        for (int i = 0; i < templates.Count; i++) ids[templates[i]] = "T" + i;

        var dump = new Dumper(ids);
        var sb = new StringBuilder();
        sb.Append("scene ").Append(scene.Index).Append(' ').Append(scene.Name).Append('\n');
        sb.Append("main camera ").Append(dump.Value(scene.MainCamera, 0)).Append('\n');
        sb.Append("layers that never meet:");
        var masks = (int[])typeof(Physics2D).GetField("collisionMasks", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(scene.Physics)!;
        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++)
                if ((masks[a] & (1 << b)) == 0) sb.Append(' ').Append(a).Append('-').Append(b);
        sb.Append("\ngravity ").Append(V(scene.Physics.Gravity));
        sb.Append('\n');
        foreach (var go in scene.Objects.Where(o => o.Transform.Parent is null)) dump.Tree(sb, go, 0);
        foreach (var go in templates.Where(o => o.Transform.Parent is null)) dump.Tree(sb, go, 0);
        return sb.ToString();
    }

    sealed class Dumper(Dictionary<GameObject, string> ids)
    {
        public void Tree(StringBuilder sb, GameObject go, int depth)
        {
            var pad = new string(' ', depth * 2);
            var t = go.Transform;
            sb.Append(pad).Append(ids.GetValueOrDefault(go, "?")).Append(' ').Append(Quote(go.Name))
                .Append(go.ActiveSelf ? " on" : " off").Append(" tag=").Append(go.Tag).Append(" layer=").Append(go.Layer)
                .Append(" at=").Append(V(t.LocalPosition)).Append(" rot=").Append(F(t.RotationZ)).Append(" scale=").Append(V(t.LocalScale)).Append('\n');
            foreach (var c in go.Components)
            {
                sb.Append(pad).Append("  + ").Append(c.GetType().FullName).Append('\n');
                foreach (var (name, value) in Members(c, skipBase: true))
                    sb.Append(pad).Append("      ").Append(name).Append(" = ").Append(value).Append('\n');
            }
            foreach (var child in t.Children) Tree(sb, child.GameObject, depth + 1);
        }

        /// <summary>What every behaviour reaches through the game (its clock, input, random streams) is the game's, not the object's.</summary>
        static bool OfTheBase(PropertyInfo p) =>
            (p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(Behaviour)) && p.Name is not (nameof(Behaviour.Enabled) or nameof(Behaviour.ExecutionOrder));

        IEnumerable<(string, string)> Members(object o, bool skipBase = false, int depth = 0)
        {
            var type = o.GetType();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.Name, StringComparer.Ordinal))
                yield return (f.Name, Value(f.GetValue(o), depth + 1));
            foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public).OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is null) continue;
                if (skipBase && OfTheBase(p)) continue;
                string value;
                try { value = Value(p.GetValue(o), depth + 1); }
                catch (TargetInvocationException e) { value = "<throws " + e.InnerException?.GetType().Name + ">"; }
                yield return (p.Name, value);
            }
        }

        readonly HashSet<object> open = new(ReferenceEqualityComparer.Instance);

        public string Value(object? v, int depth) => v switch
        {
            null => "null",
            string s => Quote(s),
            float f => F(f),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            bool b => b ? "true" : "false",
            Enum e => e.GetType().Name + "." + e,
            IFormattable n when v.GetType().IsPrimitive || v is decimal => n.ToString(null, CultureInfo.InvariantCulture),
            Vector2 p => V(p),
            Vector3 p => V(p),
            Color32 c => $"rgba({c.R},{c.G},{c.B},{c.A})",
            GameObject go => "-> " + Path(go),
            Transform t => "-> " + Path(t.GameObject) + " (Transform)",
            Component c => "-> " + (c.GameObject is { } owner ? Path(owner) : "?") + " :: " + c.GetType().Name,
            Scene => "<scene>",
            Game => "<game>",
            Sprite s => $"Sprite({Quote(s.Name)} {s.Width}x{s.Height} ppu={F(s.PixelsPerUnit)} pivot={V(s.Pivot)} pixels={Hash(s.Pixels)})",
            AudioClip a => $"AudioClip({Quote(a.Name)} {a.SampleRate}Hz n={a.Samples.Length} samples={Hash(a.Samples)})",
            AnimationClip a => $"AnimationClip({Quote(a.Name)} fps={F(a.FramesPerSecond)} loop={Value(a.Loop, 0)} frames={Hash(a.Frames)})",
            Delegate d => DelegateText(d),
            Type t => "typeof(" + t.Name + ")",
            _ => Nested(v, depth),
        };

        string Nested(object v, int depth)
        {
            if (depth > NestedDepth) return "<" + v.GetType().Name + ">";
            if (!v.GetType().IsValueType && !open.Add(v)) return "<cycle " + v.GetType().Name + ">";
            try
            {
                if (v is IEnumerable items)
                {
                    var parts = new List<string>();
                    foreach (var item in items) parts.Add(Value(item, depth + 1));
                    return "[" + string.Join(", ", parts) + "]";
                }
                var members = Members(v, depth: depth).Select(m => m.Item1 + "=" + m.Item2);
                return v.GetType().Name + "{" + string.Join(", ", members) + "}";
            }
            finally { open.Remove(v); }
        }

        string DelegateText(Delegate d)
        {
            var parts = new List<string>();
            foreach (var one in d.GetInvocationList())
            {
                var m = one.Method;
                // Compiler-made names change with the code around them, so a lambda is told only as one.
                bool made = m.Name.Contains('<') || (m.DeclaringType?.Name.Contains('<') ?? false);
                var name = made ? "<lambda>" : m.DeclaringType?.Name + "." + m.Name;
                parts.Add(one.Target is Component c && !made ? name + " on " + Value(c, 0) : name);
            }
            return string.Join(" + ", parts);
        }

        string Path(GameObject go)
        {
            var names = new List<string>();
            for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
            names.Reverse();
            return ids.GetValueOrDefault(go, "?") + " " + Quote(string.Join("/", names));
        }
    }

    static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";
    static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    static string V(Vector2 v) => "(" + F(v.X) + ", " + F(v.Y) + ")";
    static string V(Vector3 v) => "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ")";

    /// <summary>The frames' names, sizes and pixels, in one number.</summary>
    static string Hash(Sprite[] frames) =>
        Hash(Encoding.UTF8.GetBytes(string.Join("|", frames.Select(f => $"{f.Name} {f.Width}x{f.Height} {F(f.PixelsPerUnit)} {V(f.Pivot)} {Hash(f.Pixels)}"))));

    static string Hash<T>(T[] values) where T : struct
    {
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan());
        ulong h = 14695981039346656037UL;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
