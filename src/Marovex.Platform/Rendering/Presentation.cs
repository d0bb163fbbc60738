using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Ui;

namespace Marovex.Platform.Rendering;

/// <summary>
/// What one engine shows: its live cameras, renderers, particle systems and UI elements (each registers itself while
/// active), the light and fog, the GUI pass's commands, and the services a player reaches through the screen (links).
/// Both backends read the same <see cref="RenderList"/>, so what the headless twin reports is what the window draws.
/// </summary>
public sealed class Presentation
{
    private readonly Engine _engine;
    private readonly RenderList _list = new();

    internal Presentation(Engine engine)
    {
        _engine = engine;
        Log = new PresentationLog(engine.Logging);
        UrlOpener = new SystemUrlOpener((url, ex) => Log.UrlOpenFailed(url, ex));
    }

    public RenderSettings Settings { get; } = new();

    /// <summary>Where <see cref="Application.OpenUrl"/> sends allowed addresses; tests put a recorder here.</summary>
    public IUrlOpener UrlOpener { get; set; }

    internal PresentationLog Log { get; }

    internal GuiFrame Gui { get; } = new();

    internal UnorderedRegistry<Renderer> Renderers { get; } = new(static r => ref r.RegistryIndex);

    internal UnorderedRegistry<ParticleSystem> ParticleSystems { get; } = new(static p => ref p.RegistryIndex);

    internal OrderedRegistry<Camera> Cameras { get; } = new(static c => c.Sequence);

    internal OrderedRegistry<UiElement> UiElements { get; } = new(static u => u.Sequence);

    /// <summary>Live cameras in creation order.</summary>
    public IReadOnlyList<Camera> AllCameras => Cameras.Items;

    /// <summary>The commands the last GUI pass recorded, in order.</summary>
    public IReadOnlyList<GuiCommand> GuiCommands => Gui.Commands;

    /// <summary>The list of the last <see cref="BuildRenderList"/>.</summary>
    public RenderList RenderList => _list;

    /// <summary>Collects what each camera sees this frame. Reuses its storage, so it allocates nothing in steady play.</summary>
    public RenderList BuildRenderList()
    {
        _list.Build(_engine);
        return _list;
    }

    internal void OnSceneUnloaded() => Settings.Reset();
}

/// <summary>Live components of one kind, in no particular order; each remembers its slot so removal is constant time.</summary>
internal sealed class UnorderedRegistry<T>(UnorderedRegistry<T>.SlotOf slotOf) where T : class
{
    public delegate ref int SlotOf(T item);

    private readonly List<T> _items = new();

    public List<T> Items => _items;

    public void Add(T item)
    {
        ref int slot = ref slotOf(item);
        if (slot >= 0)
        {
            return;
        }
        slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        ref int slot = ref slotOf(item);
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        slotOf(moved) = slot;
        _items.RemoveAt(last);
        slot = -1;
    }
}

/// <summary>Live components kept in creation order (cameras pick the main one by it, UI elements draw by it).</summary>
internal sealed class OrderedRegistry<T>(Func<T, long> sequenceOf) where T : class
{
    private readonly List<T> _items = new();

    public List<T> Items => _items;

    public void Add(T item)
    {
        if (_items.Contains(item))
        {
            return;
        }
        long seq = sequenceOf(item);
        int i = _items.Count;
        while (i > 0 && sequenceOf(_items[i - 1]) > seq)
        {
            i--;
        }
        _items.Insert(i, item);
    }

    public void Remove(T item) => _items.Remove(item);
}

/// <summary>Creation order for components that draw in that order; copies take a fresh number.</summary>
internal static class CreationOrder
{
    private static long _next;

    public static long Next() => Interlocked.Increment(ref _next);
}
