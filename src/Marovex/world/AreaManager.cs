using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>Marks the object that holds a level's spawn areas.</summary>
public sealed class AreaManager : Component
{
}
