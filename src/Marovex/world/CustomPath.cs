using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Splines;

namespace Marovex.world;

/// <summary>Moves its object along a smooth curve through the children of <see cref="pathObject"/>.</summary>
public sealed class CustomPath : Component
{
    /// <summary>Units per second along the curve.</summary>
    public const float MaxSpeed = 40f;

    public GameObject? pathObject;
    public Vector3[] paths = [];
    public float t;

    private Spline? _spline;

    protected override void Start()
    {
        if (pathObject is null)
        {
            paths = [];
            return;
        }
        var log = WorldLog.For();
        var children = pathObject.Transform;
        paths = new Vector3[children.ChildCount];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = children.GetChild(i).Position;
            WorldLog.ControlPoint(log, paths[i]);
        }
        // A curve needs two points; with fewer the object stays where it is.
        _spline = paths.Length >= 2 ? new Spline(paths) : null;
    }

    protected override void Update()
    {
        if (_spline is null)
        {
            return;
        }
        float length = _spline.Length;
        if (length > 1e-5f)
        {
            t = MathF.Min(1f, t + MaxSpeed * Time.DeltaTime / length);
        }
        Transform.Position = _spline.Evaluate(t);
    }
}
