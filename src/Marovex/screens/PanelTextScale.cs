using System.Numerics;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.screens;

/// <summary>
/// Lets the texts of a panel grow and shrink with it. Screen texts do not follow their objects' scale, so while the
/// panel springs open their size and distance from the screen centre follow this object's scale. It suits panels
/// laid out around the centre of the screen, as the pop-in ones are.
/// </summary>
public sealed class PanelTextScale : Component
{
    private UiText[] _texts = [];
    private Vector2[] _offsets = [];
    private Vector2[] _sizes = [];
    private float[] _fonts = [];
    private bool _scaling;

    protected override void Awake() => _texts = GameObject.GetComponentsInChildren<UiText>(includeInactive: true);

    protected override void LateUpdate()
    {
        float k = Transform.LocalScale.X;
        if (!_scaling)
        {
            if (k == 1f)
            {
                return;
            }
            // The texts as they stand at full size, taken when the panel starts to spring.
            _scaling = true;
            Array.Resize(ref _offsets, _texts.Length);
            Array.Resize(ref _sizes, _texts.Length);
            Array.Resize(ref _fonts, _texts.Length);
            for (int i = 0; i < _texts.Length; i++)
            {
                _offsets[i] = _texts[i].Offset;
                _sizes[i] = _texts[i].Size;
                _fonts[i] = _texts[i].FontSize;
            }
        }
        for (int i = 0; i < _texts.Length; i++)
        {
            _texts[i].Offset = _offsets[i] * k;
            _texts[i].Size = _sizes[i] * k;
            _texts[i].FontSize = _fonts[i] * k;
        }
        _scaling = k != 1f;
    }
}
