using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.player;

/// <summary>
/// Hands the controls from one walker to the next: only the current walker's joystick is shown (and so takes touches
/// and keys), and the camera rides behind that walker. The periscope keys, or a press on this control, switch.
/// </summary>
public sealed class WalkerSwitch : Component
{
    public GameObject[] joysticks = [];
    public Transform[] walkers = [];
    public ChaseCamera? chaseCamera;
    public int current;

    protected override void Start() => Show(current);

    protected override void Update()
    {
        if (KeyBindings.Current.IsDown(GameAction.Periscope))
        {
            Switch();
        }
    }

    /// <summary>Bound to the switch button.</summary>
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
    }
}
