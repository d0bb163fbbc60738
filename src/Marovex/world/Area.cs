using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>
/// A spawn area's configuration. Nothing drives spawning from it yet; it only knows how to make a timer
/// for whoever would.
/// </summary>
public sealed class Area : Component
{
    public AreaType areaType = AreaType.EnemyWithGUN;
    /// <summary>Tween paths an enemy of this area could walk, each a list of points.</summary>
    public Vector3[][] paths = [];
    public Transform? enemyObject;
    public Transform? pathObject;
    public GameObject? timer_template;
    public List<object>? enemyArray;
    public GameObject? enemy_template;
    public GameObject? previous_enemy_template;
    public int maxEnemyCount = 1;
    public int maxEnemy_at_a_Time = 1;
    public int random;
    public float time;
    public Timer? enemyGenerationTimer;
    public float timerValueMin = 5f;
    public float timerValueMax = 10f;
    public List<object>? busyPathArray;

    /// <summary>A timer with a whole number of seconds as its period, from this area's template.</summary>
    public Timer CreateTimer(int seconds) =>
        TimerFactory.Create(timer_template ?? throw new InvalidOperationException("The area has no timer template."), seconds);
}
