namespace Marovex.Platform.Core;

/// <summary>
/// Something drawn over every scene and kept across scene loads (adverts, notices). It sees each frame's input before
/// any component and may withhold it from the game (<see cref="Input.InputState.WithholdThisFrame"/>); it draws
/// after every component's GUI pass, so nothing covers it.
/// </summary>
public interface IScreenOverlay
{
    void BeforeUpdate(Engine engine);

    void OnGui(Engine engine);
}
