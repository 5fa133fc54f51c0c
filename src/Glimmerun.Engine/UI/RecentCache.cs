using System.Runtime.InteropServices;

namespace Glimmerun.Engine;

/// <summary>
/// Keeps a value for each of at most <see cref="Capacity"/> keys, for a host that prepares a thing
/// once per key (a text's layout per text). Past the bound the value of the key least recently
/// asked for is handed to the new key to be filled anew, so owners that come and go (texts of
/// objects that are gone) no longer grow it, and a frame that asks only for held keys makes no garbage.
/// </summary>
public sealed class RecentCache<TKey, TValue> where TKey : notnull where TValue : class, new()
{
    struct Entry
    {
        public TValue Value;
        public long LastUsed;
    }

    readonly Dictionary<TKey, Entry> entries;
    long clock;

    public RecentCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        entries = new Dictionary<TKey, Entry>(capacity + 1);
    }

    public int Capacity { get; }

    public int Count => entries.Count;

    /// <summary>
    /// The value held for <paramref name="key"/>; <paramref name="fresh"/> is true when it was not
    /// held and the value (new, or the least recently used key's) is to be filled for it.
    /// </summary>
    public TValue Get(TKey key, out bool fresh)
    {
        clock++;
        ref var held = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref held))
        {
            held.LastUsed = clock;
            fresh = false;
            return held.Value;
        }
        fresh = true;
        var value = entries.Count < Capacity ? new TValue() : TakeLeastRecent();
        entries[key] = new Entry { Value = value, LastUsed = clock };
        return value;
    }

    /// <summary>Whether a value is held for the key, without counting as a use.</summary>
    public bool Holds(TKey key) => entries.ContainsKey(key);

    public void Clear() => entries.Clear();

    TValue TakeLeastRecent()
    {
        // Only when a new key comes to a full cache: a walk over at most Capacity entries.
        TKey? oldest = default;
        TValue? value = null;
        long oldestUse = long.MaxValue;
        foreach (var (key, entry) in entries)
        {
            if (entry.LastUsed >= oldestUse) continue;
            oldest = key;
            value = entry.Value;
            oldestUse = entry.LastUsed;
        }
        entries.Remove(oldest!);
        return value!;
    }
}
