using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.player;

/// <summary>
/// Hands the controls from one unit to the next: only the current unit's controls are active (a joystick, the keys of
/// a slider), the camera rides behind that unit, and the label says who has the controls. <see cref="Switch"/> is
/// bound to the switch button and its keys.
/// </summary>
public sealed class ControlSwitch : Component
{
    public GameObject[] controls = [];
    public Transform[] units = [];
    /// <summary>What the label says while unit i has the controls.</summary>
    public string[] names = [];
    public UiText? label;
    public ChaseCamera? chaseCamera;
    public int current;

    protected override void Start() => Show(current);

    public void Switch()
    {
        if (units.Length > 0)
        {
            Show((current + 1) % units.Length);
        }
    }

    private void Show(int index)
    {
        current = index;
        for (int i = 0; i < controls.Length; i++)
        {
            // Hiding a stick lets go of it, so the unit left behind stops.
            controls[i].SetActive(i == index);
        }
        if (chaseCamera is not null && (uint)index < (uint)units.Length)
        {
            chaseCamera.target = units[index];
        }
        if (label is not null && (uint)index < (uint)names.Length)
        {
            label.Text = names[index];
        }
    }
}
