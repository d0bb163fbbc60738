/*
 * Adds one entry to Received for each message, in order of arrival. Tests compare the entries with
 * the names in Messages, so each method must be spelled exactly like its message.
 */
using Marovex.Platform.Scenes;

namespace Marovex.Tests.Weapons;

/// <summary>Stands in for a well-known receiver ("Broadcaster", "SoundManager", ...) and writes down what reached it.</summary>
public sealed class MessageRecorder : Component
{
    public List<string> Received { get; } = [];

    public void ObjectDestroyed() => Received.Add(nameof(ObjectDestroyed));

    public void Play_Blast_Sound() => Received.Add(nameof(Play_Blast_Sound));

    public void Missile_Launch() => Received.Add(nameof(Missile_Launch));

    public void HeliBulletCollision() => Received.Add(nameof(HeliBulletCollision));

    public void MineHitCollision() => Received.Add(nameof(MineHitCollision));

    public void OnBlastCamera() => Received.Add(nameof(OnBlastCamera));

    public void setBlast() => Received.Add(nameof(setBlast));

    /// <summary>
    /// Also records the argument, so true is written as "SetMoveEnable:True".
    /// </summary>
    public void SetMoveEnable(bool on) => Received.Add(nameof(SetMoveEnable) + ":" + on);

    /// <summary>
    /// Creates the object under the name that the senders look for.
    /// </summary>
    public static MessageRecorder On(string objectName) => new GameObject(objectName).AddComponent<MessageRecorder>();
}
