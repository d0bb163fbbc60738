using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.player.SubmarineControl;

/// <summary>Drives the rigid-body submarine's vertical steps from the state its up and down buttons report.</summary>
public sealed class UIController : Component
{
    public static UIController? Instance;

    public Player? player;
    /// <summary>"isUp", "isDown" or empty.</summary>
    public string btnState = "";

    public static UIController? GetInstance() => Instance;

    /// <summary>Bound to the up and down buttons.</summary>
    public void BtnStatus(string btnState) => this.btnState = btnState;

    protected override void Awake() => Instance = this;

    protected override void Start() => player = Player.Instance;

    protected override void Update()
    {
        if (btnState is Player.Down or Player.Up)
        {
            player?.PlayerVerticalHandle(btnState);
        }
        else
        {
            btnState = "";
        }
        if (PrimaryPointer.ReleasedThisFrame)
        {
            btnState = "";
        }
    }
}
