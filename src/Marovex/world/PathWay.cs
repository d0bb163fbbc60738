using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>
/// A way-point path: the active descendants of its object, in hierarchy order (each object before its
/// children), are the nodes. The list is built when the component starts, or earlier on first request, so a
/// follower that asks before this component has started still gets the real nodes.
/// </summary>
public sealed class PathWay : Component
{
    public Transform[]? nodes;
    public bool isCircular;

    protected override void Start() => nodes = BuildNodes();

    /// <summary>The nodes, built now if nobody has asked before.</summary>
    public Transform[] GetNodes() => nodes ??= BuildNodes();

    private Transform[] BuildNodes()
    {
        var list = new List<Transform>();
        foreach (var child in Transform.Children)
        {
            Collect(child, list);
        }
        return list.ToArray();

        static void Collect(Transform t, List<Transform> into)
        {
            if (!t.GameObject.ActiveInHierarchy)
            {
                return;
            }
            into.Add(t);
            foreach (var child in t.Children)
            {
                Collect(child, into);
            }
        }
    }
}
