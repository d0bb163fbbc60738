using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>Keeps its own object on the target, optionally facing the way the target faces.</summary>
public sealed class FollowObject : Component
{
    public GameObject? targetObject;
    public bool faceForward;

    public void SetTarget(GameObject target)
    {
        PlayerLog.AssigningObject();
        targetObject = target;
    }

    protected override void Update()
    {
        if (targetObject is null || targetObject.IsDestroyed)
        {
            return;
        }
        var t = targetObject.Transform;
        Transform.Position = t.Position;
        if (faceForward)
        {
            Transform.Forward = t.Forward;
        }
    }
}
