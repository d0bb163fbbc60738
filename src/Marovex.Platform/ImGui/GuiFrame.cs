/*
 * Collects the draw commands of one GUI pass and decides which buttons were clicked. BeginPass
 * empties the last pass, then turns the engine's touches and mouse into pointers that remember
 * where a press started and ended. Gui's calls then add commands through Record and ask WasClicked
 * about their rectangle. BeginPass has to run once per input frame, before those calls: a second
 * run on the same input would drop the released pointers and lose their clicks.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;

namespace Marovex.Platform.ImGui;

/// <summary>
/// One engine's GUI pass: the commands recorded this frame and where each finger went down, so a button knows it was
/// clicked when a press that began inside it ends inside it. Storage is reused from frame to frame.
/// </summary>
internal sealed class GuiFrame
{
    public static readonly Color DefaultButtonColor = new(0.2f, 0.2f, 0.25f, 0.85f);

    private const int MaxPointers = 12;
    /// <summary>
    /// Keeps the mouse's pointer apart from finger ids, which include 0.
    /// </summary>
    private const int MouseId = int.MinValue;

    private readonly List<GuiCommand> _commands = new();
    private readonly Pointer[] _pointers = new Pointer[MaxPointers];
    private int _pointerCount;

    private struct Pointer
    {
        public int Id;
        public Vector2 Start;
        public Vector2 End;
        public bool Released;
    }

    public List<GuiCommand> Commands => _commands;

    public Color Tint { get; set; } = Color.White;

    public void BeginPass(Engine engine)
    {
        _commands.Clear();
        Tint = Color.White;
        // Presses that ended last pass have been offered to every button; forget them.
        int w = 0;
        // Compacts in place: w never passes i, so no pointer is overwritten before it is copied.
        // Presses still held keep their start point across passes.
        for (int i = 0; i < _pointerCount; i++)
        {
            if (!_pointers[i].Released)
            {
                _pointers[w++] = _pointers[i];
            }
        }
        _pointerCount = w;

        var input = engine.Input;
        int h = engine.ScreenHeight;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // Touches count y from the bottom and GUI rectangles from the top: at height 720, y
            // 700 becomes 20.
            var p = new Vector2(t.Position.X, h - t.Position.Y);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Begin(t.FingerId, p);
                    break;
                case TouchPhase.Ended:
                    End(t.FingerId, p, true);
                    break;
                case TouchPhase.Canceled:
                    End(t.FingerId, p, false);
                    break;
                default:
                    break;
            }
        }
        // With MouseAsTouch on, the left button already arrives as finger 0, and reading it here
        // too would track one press twice.
        if (!input.MouseAsTouch)
        {
            var m = new Vector2(input.MousePosition.X, h - input.MousePosition.Y);
            if (input.GetMouseButtonDown(0))
            {
                Begin(MouseId, m);
            }
            if (input.GetMouseButtonUp(0))
            {
                End(MouseId, m, true);
            }
        }
    }

    /// <summary>
    /// Tint is multiplied in now, so changing it later leaves earlier commands as they were.
    /// </summary>
    public void Record(GuiCommandKind kind, Rect rect, string? text, Rendering.Texture? texture, Color color, GuiStyle? style) =>
        _commands.Add(new GuiCommand(kind, rect, text, texture, color * Tint, style, (style?.TextColor ?? Color.White) * Tint));

    /// <summary>
    /// Asking does not use up the click: overlapping rectangles that hold both points all get true
    /// until the next BeginPass.
    /// </summary>
    public bool WasClicked(Rect rect)
    {
        for (int i = 0; i < _pointerCount; i++)
        {
            ref var p = ref _pointers[i];
            if (p.Released && rect.Contains(p.Start.X, p.Start.Y) && rect.Contains(p.End.X, p.End.Y))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// An id still pressed restarts in its own slot; a new one is ignored when all 12 are taken.
    /// </summary>
    private void Begin(int id, Vector2 at)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (_pointerCount == MaxPointers)
            {
                return;
            }
            i = _pointerCount++;
        }
        _pointers[i] = new Pointer { Id = id, Start = at, End = at };
    }

    private void End(int id, Vector2 at, bool click)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            return;
        }
        if (!click)
        {
            // A cancelled touch clicks nothing: move its end out of every rectangle.
            at = new Vector2(float.NaN, float.NaN);
        }
        _pointers[i].End = at;
        _pointers[i].Released = true;
    }

    /// <summary>
    /// Released pointers are skipped, so a reused id gets a new slot and the finished click stays
    /// readable.
    /// </summary>
    private int IndexOf(int id)
    {
        for (int i = 0; i < _pointerCount; i++)
        {
            if (_pointers[i].Id == id && !_pointers[i].Released)
            {
                return i;
            }
        }
        return -1;
    }
}
