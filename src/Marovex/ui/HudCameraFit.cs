using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.ui;

/// <summary>Keeps the orthographic HUD camera at one world unit per window pixel.</summary>
public sealed class HudCameraFit : Component
{
    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_camera is not null)
        {
            _camera.OrthographicSize = Screen.Height * 0.5f;
        }
    }
}
