using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>
/// Keeps a HUD control in place (active, with its state) but undrawn while a layer such as the mission briefing is
/// open: the layer owns input then, and a control showing through it only tempts a press that does nothing.
/// </summary>
public sealed class HiddenUnderLayer : Component
{
    public GameObject? Layer;

    private Renderer[] _renderers = [];
    private UiElement[] _texts = [];
    private bool _hidden;

    protected override void Start()
    {
        _renderers = GameObject.GetComponentsInChildren<Renderer>(true);
        _texts = GameObject.GetComponentsInChildren<UiElement>(true);
        Apply(IsCovered);
    }

    protected override void LateUpdate()
    {
        if (IsCovered != _hidden)
        {
            Apply(!_hidden);
        }
    }

    protected override void OnDisable() => Apply(false);

    private bool IsCovered => Layer is { } layer && layer.ActiveInHierarchy;

    private void Apply(bool hidden)
    {
        _hidden = hidden;
        foreach (var r in _renderers)
        {
            r.Visible = !hidden;
        }
        foreach (var t in _texts)
        {
            t.Enabled = !hidden;
        }
    }
}
