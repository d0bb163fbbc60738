using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>The main menu's submarine cruising forward at a steady speed of scaled time.</summary>
public sealed class MainMenuSubmarineMovement : Component
{
    public const float Speed = 30f;

    protected override void Update() => Transform.Translate(new Vector3(0f, 0f, Speed * Time.DeltaTime));
}
