namespace Marovex.Platform.Physics;

/// <summary>Named layers 0..31 and masks over them. The names are process-wide, like the game's layer table.</summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int AllLayers = -1;

    private static readonly string?[] Names = new string?[32];
    private static readonly Lock Gate = new();

    /// <summary>Names a layer; unnamed layers 0..31 have no name and NameToLayer returns -1 for unknown names.</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            // A name belongs to one layer: naming a second layer the same moves the name.
            for (int i = 0; i < Names.Length; i++)
            {
                if (Names[i] == name)
                {
                    Names[i] = null;
                }
            }
            Names[layer] = name;
        }
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The layer's name, or an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
