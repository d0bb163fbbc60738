using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>
/// Keeps a piece of menu scenery going round over a stretch of world x: past one end, it comes back in at the other,
/// out of view, so traffic and the cruising submarine pass again and again.
/// </summary>
public sealed class ScenicLoop : Component
{
    public float MinX = -50f;
    public float MaxX = 50f;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        float span = MaxX - MinX;
        if (span <= 0f)
        {
            return;
        }
        if (p.X > MaxX)
        {
            Transform.Position = p with { X = p.X - span };
        }
        else if (p.X < MinX)
        {
            Transform.Position = p with { X = p.X + span };
        }
    }
}
