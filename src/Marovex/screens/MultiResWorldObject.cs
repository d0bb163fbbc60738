using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>
/// Fits a world object designed for a 3:2 screen to the window, or (<see cref="isBackground"/>) stretches its sprite
/// over the whole view of <see cref="camera"/>. The desktop window can be resized, so it fits again from its designed
/// scale and position whenever the window changes size.
/// </summary>
public sealed class MultiResWorldObject : Component
{
    public bool MultiresPosition = true;
    public bool MultiresScale = true;
    public Camera? camera;
    public int DefaultScreenWidth = 960;
    public int DefaultScreenHeight = 640;
    public bool isBackground;

    private Vector3 _designScale;
    private Vector3 _designPosition;
    private int _width = -1;
    private int _height = -1;

    protected override void Start()
    {
        camera ??= Camera.Main;
        _designScale = Transform.LocalScale;
        _designPosition = Transform.LocalPosition;
        Fit();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Transform.LocalScale = _designScale;
            Transform.LocalPosition = _designPosition;
            Fit();
        }
    }

    /// <summary>Scales the sprite so it covers the camera's view exactly (stretched when the shapes differ).</summary>
    public void ResizeSpriteToScreen()
    {
        if (GetComponent<SpriteRenderer>() is not { } sprite || camera is null)
        {
            return;
        }
        Transform.LocalScale = Vector3.One;
        var s = Transform.LossyScale;
        float spriteWidth = sprite.Size.X * s.X;
        float spriteHeight = sprite.Size.Y * s.Y;
        float worldHeight = 2f * camera.OrthographicSize;
        float worldWidth = worldHeight / Screen.Height * Screen.Width;
        Transform.LocalScale = new Vector3(worldWidth / spriteWidth, worldHeight / spriteHeight, 1f);
    }

    private void Fit()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        if (isBackground)
        {
            ResizeSpriteToScreen();
            return;
        }
        float f = (float)DefaultScreenHeight / DefaultScreenWidth * ((float)Screen.Width / Screen.Height);
        if (MultiresScale)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X * f, s.Y * f, s.Z);
        }
        if (MultiresPosition)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X * f, p.Y, p.Z);
        }
    }
}
