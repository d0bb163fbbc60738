using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Marovex.world;

/// <summary>
/// Steers its object from node to node of a <see cref="PathWay"/>: turn a fraction of the way towards the
/// current node, step forward at most one unit a frame, and switch node within 2 units. The object that
/// carries it is also what a missile removes when it strikes any part of the unit.
/// </summary>
public sealed class Way_Points : Component
{
    /// <summary>Closer than this to the current node, the follower heads for the next one.</summary>
    public const float NodeReachedDistance = 2f;

    public Transform? objectToMoveTowards;
    public PathWay? path;
    public float speed;
    public float turnSpeed;
    public int currentNodeIndex;
    public bool follow = true;
    public bool isCustomStart;

    private Animation? _animation;
    private ILogger? _log;

    private ILogger Log => _log ??= WorldLog.For();

    protected override void Update()
    {
        RequestClip();
        if (!follow || path is null)
        {
            return;
        }
        var nodes = path.GetNodes();
        if (nodes.Length == 0)
        {
            return;
        }
        // A scene value past the list would make the follower read beyond it.
        currentNodeIndex = Math.Clamp(currentNodeIndex, 0, nodes.Length - 1);
        objectToMoveTowards ??= nodes[currentNodeIndex];

        float dt = Time.DeltaTime;
        var toTarget = objectToMoveTowards.Position - Transform.Position;
        if (toTarget.LengthSquared() > 1e-10f)
        {
            var look = Rotations.LookRotation(toTarget);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(turnSpeed * dt, 0f, 1f));
        }
        Transform.Position += Transform.Forward * Math.Clamp(speed * dt, 0f, 1f);
        checkAndChangeNextNode();
    }

    /// <summary>
    /// Moves on to the next node once the node by index is within reach. A circular path jumps back to node 0
    /// on reaching its next-to-last node, so its last node is never a target. An open path, or a circular one
    /// too short to loop, stops following at its last node.
    /// </summary>
    public void checkAndChangeNextNode()
    {
        if (path is null)
        {
            return;
        }
        var nodes = path.GetNodes();
        int count = nodes.Length;
        if (count == 0 || (uint)currentNodeIndex >= (uint)count)
        {
            return;
        }
        if (Vector3.Distance(Transform.Position, nodes[currentNodeIndex].Position) < NodeReachedDistance)
        {
            if (currentNodeIndex + 1 < count)
            {
                currentNodeIndex++;
                objectToMoveTowards = nodes[currentNodeIndex];
            }
            else
            {
                follow = false;
            }
        }
        if (path.isCircular && count > 1 && currentNodeIndex == count - 1)
        {
            currentNodeIndex = 0;
            objectToMoveTowards = nodes[0];
        }
    }

    public void start()
    {
        WorldLog.FollowerStarts(Log);
        follow = false;
        if (isCustomStart && objectToMoveTowards is not null)
        {
            setCustomStartNode(objectToMoveTowards.GameObject);
        }
    }

    /// <summary>Starts following from the first node named like <paramref name="customStartNode"/>; without a match, from where it was.</summary>
    public void setCustomStartNode(GameObject customStartNode)
    {
        WorldLog.CustomStartNode(Log);
        if (path is not null)
        {
            var nodes = path.GetNodes();
            for (int i = 0; i < nodes.Length; i++)
            {
                if (nodes[i].GameObject.Name == customStartNode.Name)
                {
                    WorldLog.CustomNodeIndex(Log, i);
                    currentNodeIndex = i;
                    objectToMoveTowards = nodes[i];
                    break;
                }
            }
        }
        follow = true;
    }

    /// <summary>Puts the follower on a new path at node 0 and parks it until something switches following on.</summary>
    public void setNewPath(PathWay path)
    {
        WorldLog.NewPath(Log, Name);
        this.path = path;
        currentNodeIndex = 0;
        var nodes = path.GetNodes();
        objectToMoveTowards = nodes.Length > 0 ? nodes[0] : null;
        follow = false;
    }

    /// <summary>The animation clip an object of this name runs while it patrols, or null.</summary>
    public static string? ClipFor(string objectName) => objectName switch
    {
        "LION" or "BEAR" or "HIPPOPOTAMUS" => "run",
        "Deer" => "RunLoop",
        "ZEBRA" => "galop",
        "cheetahh" or "panther" => "Slow Run",
        "ELEPHANT" => "ambleTuskAttack",
        "Wolf" => "Run",
        "Fox" => "run_fast",
        _ => null,
    };

    private void RequestClip()
    {
        if (ClipFor(Name) is not { } clip)
        {
            return;
        }
        _animation ??= GetComponent<Animation>();
        _animation?.Play(clip);
    }
}
