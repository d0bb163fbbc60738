using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>Places one person figure on each spawn point when the level starts, turned by a per-level heading.</summary>
public sealed class PersonAreaManager : Component
{
    public GameObject? personAreas;
    public GameObject? personPoints;
    public GameObject? spawnPoint;
    public GameObject[] Persons = [];

    protected override void Start()
    {
        if (personPoints is null)
        {
            return;
        }
        string scene = Engine.Current.Scenes.ActiveSceneName;
        var points = personPoints.Transform;
        // A figure without a spawn point of its own has nowhere to stand; it is left out.
        int count = Math.Min(Persons.Length, points.ChildCount);
        for (int i = 0; i < count; i++)
        {
            var point = points.GetChild(i);
            spawnPoint = point.GameObject;
            var person = GameObject.Instantiate(Persons[i], point.Position, System.Numerics.Quaternion.Identity);
            person.SetActive(true);
            if (HeadingFor(scene, i) is float yaw)
            {
                person.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            }
        }
    }

    /// <summary>The heading in degrees of figure <paramref name="index"/> in <paramref name="scene"/>, or null to keep it unturned.</summary>
    public static float? HeadingFor(string scene, int index) => (scene, index) switch
    {
        ("Level5", 0) => -80f,
        ("Level5", 1) => -115f,
        ("Level8", 0 or 1) => 95f,
        ("Level9" or "Level10", 0) => 200f,
        ("Level9" or "Level10", 1) => 250f,
        _ => null,
    };
}
