/*
 * Drives the path from raw window state to the input the game reads, with a fake window in place
 * of a real one. Each Rig frame lets the pump read the window and pass its findings to InputState,
 * then starts an input frame that turns them into down, held and up states, axes and touches.
 * Tests alter the fake window between frames and check what the next one reports. The scripted
 * finger test skips the pump and queues touches straight into an engine's input, and the last test
 * checks the key code table alone.
 */
using System.Numerics;
using Marovex.Platform.Desktop;
using Marovex.Platform.Input;

namespace Marovex.Platform.Tests.Presentation;

/// <summary>The desktop's keyboard and mouse as the game sees them, through the window input mapping.</summary>
public sealed class InputMappingTests
{
    /// <summary>A window's input for one frame: keys pressed since the last poll, keys and buttons held, the pointer.</summary>
    private sealed class FakeWindow : IDesktopInputSource
    {
        public readonly Queue<int> Pressed = new();
        public readonly HashSet<int> Held = new();
        public readonly bool[] Buttons = new bool[3];

        public Vector2 MousePosition { get; set; }
        public float MouseWheel { get; set; }
        /// <summary>
        /// Zero marks an empty queue, so no real key may map to code 0;
        /// KeyMapCoversEveryKeyBothWays checks that.
        /// </summary>
        public int NextPressedKey() => Pressed.TryDequeue(out int k) ? k : 0;
        public bool IsKeyDown(int code) => Held.Contains(code);
        public bool IsMouseButtonDown(int button) => Buttons[button];

        /// <summary>
        /// Queues the press without marking the key held, as when a key goes down and up again
        /// between two polls.
        /// </summary>
        public void Tap(Key key) => Pressed.Enqueue(DesktopKeyMap.ToRaylib(key));

        /// <summary>
        /// Sets both signals, the queued press and the held state, and the key stays held until
        /// Release.
        /// </summary>
        public void Press(Key key)
        {
            Pressed.Enqueue(DesktopKeyMap.ToRaylib(key));
            Held.Add(DesktopKeyMap.ToRaylib(key));
        }

        public void Release(Key key) => Held.Remove(DesktopKeyMap.ToRaylib(key));
    }

    private sealed class Rig
    {
        public readonly FakeWindow Window = new();
        public readonly DesktopInputPump Pump = new();
        public readonly InputState Input = new();
        public bool Fullscreen;

        public void Frame()
        {
            // The pump has to run before BeginFrame, or the window's changes would show up a frame
            // late. Fullscreen is overwritten on each call, so it holds only the latest frame's
            // answer.
            Fullscreen = Pump.Pump(Window, Input);
            // 720 is the screen height used to turn the window's top-down y into the game's
            // bottom-up y.
            Input.BeginFrame(TestWorld.Frame, 720);
        }
    }

    [Fact]
    public void KeyTappedAndReleasedWithinOneFrameIsSeenDownThenUp()
    {
        var rig = new Rig();
        rig.Window.Tap(Key.Space);
        rig.Frame();
        Assert.True(rig.Input.GetKeyDown(Key.Space));
        Assert.True(rig.Input.GetKey(Key.Space));
        // The window never reported Space as held, so the release has to follow by itself one
        // frame after the press.
        rig.Frame();
        Assert.True(rig.Input.GetKeyUp(Key.Space));
        Assert.False(rig.Input.GetKey(Key.Space));
        Assert.False(rig.Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void HeldKeysDriveTheAxesUntilReleased()
    {
        var rig = new Rig();
        rig.Window.Press(Key.D);
        rig.Window.Press(Key.Up);
        rig.Frame();
        // The second frame separates held from just pressed: the axes stay at 1 while GetKeyDown
        // goes back to false.
        rig.Frame();
        Assert.Equal((1f, 1f), (rig.Input.GetAxis("Horizontal"), rig.Input.GetAxis("Vertical")));
        Assert.False(rig.Input.GetKeyDown(Key.D));
        rig.Window.Release(Key.D);
        rig.Frame();
        Assert.True(rig.Input.GetKeyUp(Key.D));
        Assert.Equal((0f, 1f), (rig.Input.GetAxis("Horizontal"), rig.Input.GetAxis("Vertical")));
    }

    /// <summary>
    /// Modifiers held, key pressed, and whether that toggles fullscreen. The last row is plain
    /// Enter, which must still reach the game.
    /// </summary>
    public static TheoryData<Key[], Key, bool> FullscreenCases => new()
    {
        { [], Key.F11, true },
        { [Key.LeftAlt], Key.Enter, true },
        { [Key.RightAlt], Key.Enter, true },
        { [], Key.Enter, false },
    };

    [Theory]
    [MemberData(nameof(FullscreenCases))]
    public void F11AndAltEnterToggleFullscreenAndDoNotReachTheGame(Key[] modifiers, Key key, bool toggles)
    {
        var rig = new Rig();
        foreach (var m in modifiers)
        {
            // Modifiers are only held, not queued as presses, as if Alt went down in an earlier
            // frame.
            rig.Window.Held.Add(DesktopKeyMap.ToRaylib(m));
        }
        rig.Window.Press(key);
        rig.Frame();
        Assert.Equal(toggles, rig.Fullscreen);
        Assert.Equal(!toggles, rig.Input.GetKeyDown(key));
    }

    [Fact]
    public void MouseDragIsFingerZeroWithBottomLeftPositionsAndFrameDeltas()
    {
        var rig = new Rig();
        rig.Window.MousePosition = new Vector2(100f, 600f);
        rig.Window.Buttons[0] = true;
        rig.Frame();
        var began = rig.Input.GetTouch(0);
        // The window's y of 600 becomes 720 - 600 = 120. A new touch has no earlier position, so
        // its delta is zero.
        Assert.Equal((0, TouchPhase.Began, new Vector2(100f, 120f), Vector2.Zero), (began.FingerId, began.Phase, began.Position, began.DeltaPosition));

        rig.Window.MousePosition = new Vector2(130f, 580f);
        rig.Frame();
        var moved = rig.Input.GetTouch(0);
        // y goes from 120 to 720 - 580 = 140, so moving the mouse up gives a positive delta of 20.
        Assert.Equal((TouchPhase.Moved, new Vector2(130f, 140f), new Vector2(30f, 20f)), (moved.Phase, moved.Position, moved.DeltaPosition));

        rig.Frame();
        Assert.Equal(TouchPhase.Stationary, rig.Input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, rig.Input.GetTouch(0).DeltaPosition);

        rig.Window.MousePosition = new Vector2(135f, 580f);
        // Movement and release fall in the same frame: the phase is Ended, yet the last 5 pixels
        // still arrive as a delta.
        rig.Window.Buttons[0] = false;
        rig.Frame();
        var ended = rig.Input.GetTouch(0);
        Assert.Equal((TouchPhase.Ended, new Vector2(5f, 0f)), (ended.Phase, ended.DeltaPosition));
        // An ended touch stays listed for one frame and is gone in the next.
        rig.Frame();
        Assert.Equal(0, rig.Input.TouchCount);
    }

    [Fact]
    public void RightButtonIsAMouseButtonButNotATouch()
    {
        var rig = new Rig();
        rig.Window.Buttons[1] = true;
        rig.Frame();
        Assert.True(rig.Input.GetMouseButtonDown(1));
        Assert.Equal(0, rig.Input.TouchCount);
    }

    [Fact]
    public void LosingFocusReleasesWhatWasHeld()
    {
        var rig = new Rig();
        rig.Window.Press(Key.W);
        rig.Window.Buttons[0] = true;
        rig.Frame();
        // The window stops reporting while unfocused; the game must not keep driving forward.
        rig.Pump.Forget(rig.Input);
        // The fake window still reports W and the button as down, so Rig.Frame is avoided here
        // because it would poll them again. The first frame can deliver the releases, and the
        // second drops the ended touch from the count.
        rig.Input.BeginFrame(TestWorld.Frame, 720);
        rig.Input.BeginFrame(TestWorld.Frame, 720);
        Assert.False(rig.Input.GetKey(Key.W));
        Assert.False(rig.Input.GetMouseButton(0));
        Assert.Equal(0, rig.Input.TouchCount);
    }

    [Fact]
    public void TwoScriptedFingersKeepTheirIdsWhileTheyMoveAndOneLifts()
    {
        using var w = new TestWorld();
        var input = w.Engine.Input;
        input.QueueTouchDown(3, new Vector2(100f, 100f));
        input.QueueTouchDown(7, new Vector2(600f, 400f));
        w.Step();
        Assert.Equal([3, 7], Ids(input));
        // Queued y counts from the top, so going from 400 to 390 is 10 upwards in the game's
        // coordinates.
        input.QueueTouchMove(7, new Vector2(610f, 390f));
        input.QueueTouchUp(3);
        w.Step();
        var seven = Find(input, 7);
        Assert.Equal((TouchPhase.Moved, new Vector2(10f, 10f)), (seven.Phase, seven.DeltaPosition));
        // The lifted finger is still listed in this frame, so the touches are looked up by id and
        // not by index.
        Assert.Equal(TouchPhase.Ended, Find(input, 3).Phase);
        w.Step();
        Assert.Equal([7], Ids(input));
        // An id may be used again once its touch has gone; it starts afresh as Began and leaves
        // finger 7 alone.
        input.QueueTouchDown(3, new Vector2(50f, 50f));
        w.Step();
        Assert.Equal((TouchPhase.Began, new Vector2(50f, w.Engine.ScreenHeight - 50f)), (Find(input, 3).Phase, Find(input, 3).Position));
        Assert.Equal(TouchPhase.Stationary, Find(input, 7).Phase);
    }

    [Fact]
    public void KeyMapCoversEveryKeyBothWays()
    {
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            int code = DesktopKeyMap.ToRaylib(key);
            Assert.NotEqual(0, code);
            // The way back catches two keys sharing one code, since that code could return only
            // one of them.
            Assert.Equal(key, DesktopKeyMap.FromRaylib(code));
        }
    }

    /// <summary>
    /// Sorted, so the tests don't depend on the order in which touches are listed.
    /// </summary>
    private static int[] Ids(InputState input) => Enumerable.Range(0, input.TouchCount).Select(i => input.GetTouch(i).FingerId).Order().ToArray();

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a lookup also checks that ids are
    /// unique.
    /// </summary>
    private static Touch Find(InputState input, int id) => Enumerable.Range(0, input.TouchCount).Select(input.GetTouch).Single(t => t.FingerId == id);
}
