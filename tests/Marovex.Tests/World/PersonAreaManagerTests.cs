/*
 * Checks that PersonAreaManager puts each person on the point with the same index and turns it by
 * a yaw that depends on the scene name and the index. Level3 stands for a scene without turns: all
 * its yaws are 0.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.world;

namespace Marovex.Tests.World;

public sealed class PersonAreaManagerTests
{
    [Theory]
    [InlineData("Level5", new[] { -80f, -115f, 0f })]
    [InlineData("Level9", new[] { 200f, 250f, 0f })]
    [InlineData("Level3", new[] { 0f, 0f, 0f })]
    public void Persons_stand_on_their_points_turned_by_the_scene_heading(string scene, float[] yaws)
    {
        using var world = new GameTestWorld(_ =>
        {
            var points = new GameObject("PersonPoints");
            var manager = new GameObject("Persons").AddComponent<PersonAreaManager>();
            manager.personPoints = points;
            manager.Persons = new GameObject[yaws.Length];
            for (int i = 0; i < yaws.Length; i++)
            {
                var point = new GameObject("Point" + i);
                point.Transform.SetParent(points.Transform, false);
                point.Transform.Position = new Vector3(i * 10f, 0f, 5f);
                var template = GameObject.CreateTemplate("Person" + i);
                // The template is inactive, so the active person found later shows that the
                // manager switched it on.
                template.SetActive(false);
                manager.Persons[i] = template;
            }
        }, scene);
        world.Step();
        for (int i = 0; i < yaws.Length; i++)
        {
            // Single also fails when a person appears twice under its name.
            var person = world.Engine.Scenes.Objects.Single(o => o.Name == "Person" + i);
            Assert.True(person.ActiveSelf);
            Assert.Equal(new Vector3(i * 10f, 0f, 5f), person.Transform.Position);
            // Compares by angle, as rounding can make equal headings differ slightly in their
            // components.
            Assert.True(Rotations.Angle(Rotations.Euler(0f, yaws[i], 0f), person.Transform.Rotation) < 0.01f);
        }
    }
}
