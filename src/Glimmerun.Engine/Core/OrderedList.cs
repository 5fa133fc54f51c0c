namespace Glimmerun.Engine;

/// <summary>A list kept in an order, which items join and leave one at a time.</summary>
internal static class OrderedList
{
    /// <summary>Puts an item into a list kept in an order, or takes it out, when it is not already so: false when nothing changed.</summary>
    public static bool Keep<T>(List<T> list, T item, bool inList, IComparer<T> order)
    {
        int at = list.BinarySearch(item, order);
        if (inList == at >= 0) return false;
        if (inList) list.Insert(~at, item);
        else list.RemoveAt(at);
        return true;
    }
}
