namespace Marovex.scenes;

// PLACEHOLDER: filled in by the helper that owns this builder.
internal static class LevelContent
{
    public static void Build(GamePlayRefs refs) => _ = refs;
}
