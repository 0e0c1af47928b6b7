namespace BrawlStreet.Engine;

/// <summary>
/// The objects of each tag (all but "Untagged"), oldest first, kept up to date as tags change, so finding by tag
/// costs the number of objects with that tag rather than the size of the scene.
/// </summary>
internal sealed class TagIndex
{
    private static readonly List<SceneObject> None = new();
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneObject> With(string tag) => _byTag.TryGetValue(tag, out var list) ? list : None;

    public void Retag(SceneObject obj, string oldTag)
    {
        if (!string.Equals(oldTag, SceneObject.UntaggedTag, StringComparison.Ordinal) && _byTag.TryGetValue(oldTag, out var old))
        {
            int at = IndexOf(old, obj);
            if (at >= 0) old.RemoveAt(at);
        }
        if (!obj.IsAlive || obj.CompareTag(SceneObject.UntaggedTag)) return;
        if (!_byTag.TryGetValue(obj.Tag, out var list)) _byTag[obj.Tag] = list = new List<SceneObject>();
        list.Insert(InsertionPoint(list, obj.CreationIndex), obj);
    }

    /// <summary>Drops destroyed objects (after the world dropped them from its own list).</summary>
    public void RemoveDead()
    {
        foreach (var list in _byTag.Values) list.RemoveAll(static o => !o.IsAlive);
    }

    private static int IndexOf(List<SceneObject> list, SceneObject obj)
    {
        int at = InsertionPoint(list, obj.CreationIndex);
        return at < list.Count && list[at] == obj ? at : list.IndexOf(obj);
    }

    private static int InsertionPoint(List<SceneObject> list, long creationIndex)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].CreationIndex < creationIndex) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
