namespace Marovex.Platform.Core;

/// <summary>A screen rectangle; in the immediate-mode GUI pass its origin is the top-left corner, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float px, float py) => px >= X && px < X + Width && py >= Y && py < Y + Height;
}
