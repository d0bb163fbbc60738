namespace Marovex.scenes;

// PLACEHOLDER: filled in by the helper that owns this builder.
internal static class HudBuilder
{
    public static void Build(GamePlayRefs refs) => _ = refs;
    public static void WireController(GamePlayRefs refs) => _ = refs;
}
