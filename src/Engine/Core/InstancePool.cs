using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Copies of poolable templates that were destroyed and wait, hidden, to be handed out again. Each copy remembers its
/// tree as it was built (every transform's local pose and shown flag, and the removal its build scheduled for
/// itself), so a reused copy starts exactly as a fresh one would.
/// </summary>
internal sealed class InstancePool
{
    internal sealed class Copy
    {
        public Copy(Template template, SceneObject root)
        {
            Template = template;
            Root = root;
        }

        public Template Template { get; }
        public SceneObject Root { get; }
        public bool Free;
        /// <summary>Game seconds after which the build removed the copy, or 0 when it did not.</summary>
        public float SelfDestroyDelay;

        internal Transform[] Tree = Array.Empty<Transform>();
        internal Transform?[] Parents = Array.Empty<Transform?>();
        internal int[] ChildCounts = Array.Empty<int>();
        internal Vector3[] Positions = Array.Empty<Vector3>();
        internal Quaternion[] Rotations = Array.Empty<Quaternion>();
        internal Vector3[] Scales = Array.Empty<Vector3>();
        internal bool[] Shown = Array.Empty<bool>();

        /// <summary>Records the tree as built, before it is placed or woken.</summary>
        public void Remember()
        {
            var list = new List<Transform>();
            Collect(Root.Transform, list);
            int n = list.Count;
            Tree = list.ToArray();
            Parents = new Transform?[n];
            ChildCounts = new int[n];
            Positions = new Vector3[n];
            Rotations = new Quaternion[n];
            Scales = new Vector3[n];
            Shown = new bool[n];
            for (int i = 0; i < n; i++)
            {
                var t = Tree[i];
                Parents[i] = i == 0 ? null : t.Parent;
                ChildCounts[i] = t.ChildCount;
                Positions[i] = t.LocalPosition;
                Rotations[i] = t.LocalRotation;
                Scales[i] = t.LocalScale;
                Shown[i] = t.Object.ActiveSelf;
            }
        }

        private static void Collect(Transform t, List<Transform> into)
        {
            into.Add(t);
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
        }

        /// <summary>Whether the tree is still the one built: nothing destroyed, moved out or added below it.</summary>
        public bool IsIntact()
        {
            for (int i = 0; i < Tree.Length; i++)
            {
                var t = Tree[i];
                if (!t.Object.IsAlive || t.ChildCount != ChildCounts[i]) return false;
                if (i > 0 && t.Parent != Parents[i]) return false;
            }
            return true;
        }

        /// <summary>Puts every transform and shown flag below the (hidden) root back as built.</summary>
        public void Restore()
        {
            for (int i = 0; i < Tree.Length; i++)
            {
                var t = Tree[i];
                t.LocalPosition = Positions[i];
                t.LocalRotation = Rotations[i];
                t.LocalScale = Scales[i];
                t.Object.IsMarkedForDestroy = false;
                if (i > 0) t.Object.SetActive(Shown[i]);
            }
        }
    }

    private readonly Dictionary<Template, List<Copy>> _free = new(ReferenceEqualityComparer.Instance);

    public int FreeCount(Template template) => _free.TryGetValue(template, out var list) ? list.Count : 0;

    public bool TryTake(Template template, out Copy copy)
    {
        copy = null!;
        if (!_free.TryGetValue(template, out var list) || list.Count == 0) return false;
        copy = list[^1];
        list.RemoveAt(list.Count - 1);
        copy.Free = false;
        return true;
    }

    public void Give(Copy copy)
    {
        if (!_free.TryGetValue(copy.Template, out var list)) _free[copy.Template] = list = new List<Copy>();
        copy.Free = true;
        list.Add(copy);
    }

    /// <summary>Drops a copy that is really destroyed (a scene change, or its tree was taken apart).</summary>
    public void Forget(Copy copy)
    {
        if (copy.Free && _free.TryGetValue(copy.Template, out var list)) list.Remove(copy);
        copy.Free = false;
    }
}
