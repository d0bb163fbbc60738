using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.player;

/// <summary>
/// Hands the controls from one walker to the next: only the current walker's joystick is shown (and so takes touches
/// and keys), the camera rides behind that walker, and the label says who walks. <see cref="Switch"/> is bound to the
/// switch button and its keys.
/// </summary>
public sealed class WalkerSwitch : Component
{
    public GameObject[] joysticks = [];
    public Transform[] walkers = [];
    /// <summary>What the label says while walker i has the controls.</summary>
    public string[] names = [];
    public UiText? label;
    public ChaseCamera? chaseCamera;
    public int current;

    protected override void Start() => Show(current);

    public void Switch()
    {
        if (walkers.Length > 0)
        {
            Show((current + 1) % walkers.Length);
        }
    }

    private void Show(int index)
    {
        current = index;
        for (int i = 0; i < joysticks.Length; i++)
        {
            // Hiding a stick lets go of it, so the walker left behind stops.
            joysticks[i].SetActive(i == index);
        }
        if (chaseCamera is not null && (uint)index < (uint)walkers.Length)
        {
            chaseCamera.target = walkers[index];
        }
        if (label is not null && (uint)index < (uint)names.Length)
        {
            label.Text = names[index];
        }
    }
}
