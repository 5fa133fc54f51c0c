using System.Text;
using System.Text.Json.Nodes;

namespace Glimmerun.Tests.Fixtures;

/// <summary>
/// Texts and bytes from a fixed seed for the readers of outside files: random JSON trees, valid
/// documents bent out of shape, and byte strings that are not UTF-8.
/// </summary>
public sealed class HostileText(int seed)
{
    readonly Random random = new(seed);

    static readonly string[] Numbers = ["0", "-0", "7", "-12", "2147483647", "2147483648", "-2147483649", "4294967296",
        "99999999999999999999999", "1.5", "1e3", "-1E-7", "1e400", "007", "0.0"];
    static readonly string[] Strings = ["", "0", "3", "-1", "70", "+70", " 70", "70 ", "0x1C", "1e3", "2147483648",
        "１", "\\u0037", "\\n", "\\ud800", "\\\"", "null", "true", "Quorp52", "é", "😀"];

    /// <summary>A random JSON value some levels deep; objects often hold <paramref name="keys"/>, sometimes twice.</summary>
    public string Json(IReadOnlyList<string> keys, int depth = 4)
    {
        int kind = random.Next(depth <= 0 ? 4 : 6);
        switch (kind)
        {
            case 0: return "null";
            case 1: return random.Next(2) == 0 ? "true" : "false";
            case 2: return Pick(Numbers);
            case 3: return String();
            case 4:
                return "[" + string.Join(",", Enumerable.Range(0, random.Next(5)).Select(_ => Json(keys, depth - 1))) + "]";
            default:
                var members = Enumerable.Range(0, random.Next(4))
                    .Select(_ => $"\"{(random.Next(3) == 0 ? Pick(Strings) : Pick(keys))}\":{Json(keys, depth - 1)}");
                return "{" + string.Join(",", members) + "}";
        }
    }

    /// <summary>A valid document with one change: a value of another kind, an element more or less, a key twice, cut short, wrapped...</summary>
    public string Mutation(string valid, IReadOnlyList<string> keys)
    {
        var tokens = Tokens(valid);
        if (tokens.Count == 0) return Json(keys, 1);
        int at = random.Next(tokens.Count);
        switch (random.Next(9))
        {
            case 0: tokens[at] = Json(keys, 1); break;
            case 1: tokens.Insert(at, Json(keys, 1) + ","); break;
            case 2: tokens.RemoveAt(at); break;
            case 3: tokens.Insert(at, tokens[at]); break;
            case 4: return valid[..random.Next(valid.Length + 1)];
            case 5: return random.Next(2) == 0 ? $"[{valid}]" : $"{{\"{Pick(keys)}\":{valid}}}";
            case 6: return valid + valid;
            case 7: tokens[at] = "\"" + Pick(Strings) + "\""; break;
            default: tokens[at] = Pick(Numbers); break;
        }
        return string.Concat(tokens);
    }

    /// <summary>A valid document with one value in it replaced by a random one (often null), left out, or given a sibling.</summary>
    public string Reshaped(string valid, IReadOnlyList<string> keys)
    {
        try
        {
            return ReshapedTree(valid, keys);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // Some generated values (a lone surrogate, a leading zero, a key twice) are beyond what the tree takes.
            return Json(keys);
        }
    }

    string ReshapedTree(string valid, IReadOnlyList<string> keys)
    {
        var root = JsonNode.Parse(valid);
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        if (nodes.Count == 0) return Json(keys);
        var node = nodes[random.Next(nodes.Count)];
        var other = random.Next(3) == 0 ? null : JsonNode.Parse(Json(keys, 2));
        switch (node.Parent)
        {
            case JsonObject parent:
                string name = node.GetPropertyName();
                if (random.Next(4) == 0) parent.Remove(name);
                else if (random.Next(4) == 0) parent[Pick(keys) + "x"] = other;
                else parent[name] = other;
                break;
            case JsonArray array:
                int at = node.GetElementIndex();
                if (random.Next(4) == 0) array.RemoveAt(at);
                else if (random.Next(4) == 0) array.Insert(at, other);
                else array[at] = other;
                break;
            default:
                return other?.ToJsonString() ?? "null";
        }
        return root!.ToJsonString();
    }

    static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node is null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, child) in o) Collect(child, into);
        if (node is JsonArray a) foreach (var child in a) Collect(child, into);
    }

    /// <summary>Random bytes, often above 0x7F, or the UTF-8 of a text with some bytes changed.</summary>
    public byte[] Bytes(string? near = null)
    {
        if (near is not null && random.Next(2) == 0)
        {
            var bytes = Encoding.UTF8.GetBytes(near);
            for (int n = random.Next(1, 4); n > 0 && bytes.Length > 0; n--)
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            return bytes;
        }
        var any = new byte[random.Next(48)];
        random.NextBytes(any);
        return any;
    }

    /// <summary>A mix of all the above, <paramref name="count"/> of them, as bytes.</summary>
    public IEnumerable<byte[]> Inputs(int count, string valid, IReadOnlyList<string> keys)
    {
        for (int i = 0; i < count; i++)
            yield return (i % 5) switch
            {
                0 => Encoding.UTF8.GetBytes(Json(keys)),
                1 => Encoding.UTF8.GetBytes(Mutation(valid, keys)),
                2 => Encoding.UTF8.GetBytes(Mutation(Mutation(valid, keys), keys)),
                3 => Encoding.UTF8.GetBytes(Reshaped(Reshaped(valid, keys), keys)),
                _ => Bytes(valid),
            };
    }

    /// <summary>Texts that break a reader by their size or depth rather than their shape.</summary>
    public static IEnumerable<(string What, string Text)> Extremes(string key) =>
    [
        ("nesting a thousand deep", new string('[', 1000) + new string(']', 1000)),
        ("a member nesting a thousand deep", $"{{\"{key}\":{new string('[', 1000)}{new string(']', 1000)}}}"),
        ("objects a thousand deep", string.Concat(Enumerable.Repeat($"{{\"{key}\":", 1000)) + "1" + new string('}', 1000)),
        ("a very long string", $"{{\"{key}\":\"{new string('7', 100_000)}\"}}"),
        ("a lone surrogate", $"{{\"{key}\":\"\ud800\"}}"),
        ("a NUL", $"{{\"{key}\":\"\0\"}}\0"),
    ];

    string String() => "\"" + Pick(Strings) + "\"";

    string Pick(IReadOnlyList<string> from) => from[random.Next(from.Count)];

    /// <summary>Splits a JSON text at its punctuation, keeping every character.</summary>
    static List<string> Tokens(string json)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        bool inString = false;
        foreach (char c in json)
        {
            if (!inString && "{}[]:,".Contains(c))
            {
                if (current.Length > 0) tokens.Add(current.ToString());
                current.Clear();
                tokens.Add(c.ToString());
                continue;
            }
            if (c == '"') inString = !inString;
            current.Append(c);
        }
        if (current.Length > 0) tokens.Add(current.ToString());
        return tokens;
    }
}
