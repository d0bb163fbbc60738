using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// A scene binding for sounds nothing in the code asks for: each time its object is shown it sends
/// <see cref="Message"/> to <see cref="Receiver"/> (the level-complete jingle when the win layer comes up).
/// </summary>
public sealed class SoundCue : Component
{
    public string Message = "";
    public string Receiver = Messages.SoundManagerObject;

    protected override void OnEnable()
    {
        if (Message.Length > 0)
        {
            GameObject.Find(Receiver)?.SendMessage(Message);
        }
    }
}
