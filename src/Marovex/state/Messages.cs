namespace Marovex.state;

/// <summary>
/// Every named message the game sends, and the well-known objects they go to, in one place so senders
/// and receivers cannot drift apart. A message that reaches no receiver is ignored.
/// </summary>
internal static class Messages
{
    // Well-known objects, found by name (active objects only).
    public const string GameControllerObject = "GameController";
    public const string SoundManagerObject = "SoundManager";
    public const string BroadcasterObject = "Broadcaster";
    public const string LightningObject = "Lightning";
    public const string PlayerPlaneObject = "PlayerPlane";
    public const string LookAtPointObject = "LookAtPoint";
    public const string FrontViewCameraObject = "FrontViewCamera";
    public const string PlaneIdObject = "planeId";
    public const string FanObject = "Fan";
    public const string InfiteWaterObject = "InfiteWater";
    public const string TimerObject = "Timer";

    // To "GameController".
    public const string SetBlast = "setBlast";
    public const string ShowObjective = "ShowObjective";
    public const string GamePaused = "GamePaused";
    public const string GameResume = "GameResume";
    public const string GoToMainMenu = "GoToMainMenu";
    public const string ContinueGame = "ContinueGame";
    public const string OnBlastCamera = "OnBlastCamera";
    public const string InitializeGameValues = "InitializeGameValues";

    // To "SoundManager".
    public const string PlayBlastSound = "Play_Blast_Sound";
    public const string MissileLaunch = "Missile_Launch";
    // Sent by scene bindings only.
    public const string PlayLevelCompleteSound = "Play_LevelCompleteSound";
    public const string PlayLevelFailSound = "Play_LevelFailSound";
    public const string WaterBubbles = "Water_Bubbles";

    // To "Broadcaster".
    public const string ObjectDestroyed = "ObjectDestroyed";
    public const string DroneHealth = "DroneHealth";
    public const string HeliBulletCollision = "HeliBulletCollision";
    public const string MineHitCollision = "MineHitCollision";

    // To "Lightning".
    public const string PlayLightningSound = "Play_Lightning_Sound";

    // To a launcher missile's own object; nothing receives it.
    public const string SetMoveEnable = "SetMoveEnable";

    // Tween completion on the fish's own object.
    public const string ChangeDirection = "ChangeDirection";
}
