namespace Warung.Engine;

/// <summary>
/// The loop's objects by tag, each tag's list in creation order, so finding by tag looks at the objects that
/// carry the tag instead of walking every object. Untagged objects are not kept here (nearly everything is).
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    public static bool Indexes(string? tag) => tag is not null && tag != GameObject.Untagged;

    /// <summary>The objects with the tag in creation order; null when the tag is not indexed or none has it.</summary>
    public List<GameObject>? Of(string tag) => _byTag.TryGetValue(tag, out var list) ? list : null;

    public void Add(GameObject o, string? tag)
    {
        if (!Indexes(tag)) return;
        if (!_byTag.TryGetValue(tag!, out var list)) _byTag[tag!] = list = new List<GameObject>();
        // Nearly always the newest object, so the search ends at the last place.
        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > o.Serial) at--;
        list.Insert(at, o);
    }

    public void Remove(GameObject o, string? tag)
    {
        if (!Indexes(tag) || !_byTag.TryGetValue(tag!, out var list)) return;
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long serial = list[mid].Serial;
            if (serial == o.Serial) { list.RemoveAt(mid); return; }
            if (serial < o.Serial) lo = mid + 1; else hi = mid - 1;
        }
    }
}
