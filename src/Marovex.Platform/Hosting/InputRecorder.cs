using System.Globalization;
using System.Numerics;
using System.Text;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.IO;

namespace Marovex.Platform.Hosting;

/// <summary>
/// Writes the input of a run (--record FILE) as an input script that plays it back: every raw event the engine
/// applies, with the frame it was applied in. It writes through <see cref="AtomicFile"/> and the file appears at
/// <see cref="Complete"/>, so a run that fails leaves no half-written script. Formatting goes through a fixed buffer: recording allocates nothing per event.
/// </summary>
public sealed class InputRecorder : IInputSource, IInputObserver, IDisposable
{
    private readonly AtomicFileWriter _file;
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[256];
    private Engine? _engine;
    private int _frame;
    private Vector2? _lastMouseMove;
    private bool _closed;

    public InputRecorder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _file = AtomicFile.Begin(path);
        _writer = new StreamWriter(_file.Stream, new UTF8Encoding(false), bufferSize: 64 * 1024, leaveOpen: true);
    }

    /// <summary>Starts listening to <paramref name="engine"/>'s input.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Input.Observer = this;
    }

    public void BeforeFrame(Engine engine, int frame) => _frame = frame;

    /// <summary>Finishes the file (flushed to the disk) and moves it to its place.</summary>
    public void Complete()
    {
        if (_closed)
        {
            return;
        }
        Detach();
        _closed = true;
        _writer.Flush();
        _writer.Dispose();
        _file.Commit();
    }

    /// <summary>Without <see cref="Complete"/> first, throws the recording away.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        Detach();
        _closed = true;
        _writer.Dispose();
        _file.Dispose();
    }

    public void OnKey(Key key, bool down) =>
        Emit(_line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame},\"key\":\"{(down ? "down" : "up")}\",\"name\":\"{KeyNames.ToName(key)}\"}}", out int n), n);

    public void OnMouseButton(int button, bool down, Vector2 topLeft) =>
        Emit(_line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame},\"mouse\":\"{(down ? "down" : "up")}\",\"button\":{button},\"x\":{topLeft.X},\"y\":{topLeft.Y}}}", out int n), n);

    public void OnMouseMove(Vector2 topLeft)
    {
        // A pointer that did not move changes nothing on replay; leave it out of the file.
        if (_lastMouseMove == topLeft)
        {
            return;
        }
        _lastMouseMove = topLeft;
        Emit(_line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame},\"mouse\":\"move\",\"x\":{topLeft.X},\"y\":{topLeft.Y}}}", out int n), n);
    }

    public void OnMouseWheel(float amount) =>
        Emit(_line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame},\"mouse\":\"wheel\",\"amount\":{amount}}}", out int n), n);

    public void OnTouchDown(int id, Vector2 topLeft) =>
        Emit(_line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame},\"touch\":\"down\",\"id\":{id},\"x\":{topLeft.X},\"y\":{topLeft.Y}}}", out int n), n);

    public void OnTouchMove(int id, Vector2 topLeft) =>
        Emit(_line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame},\"touch\":\"move\",\"id\":{id},\"x\":{topLeft.X},\"y\":{topLeft.Y}}}", out int n), n);

    public void OnTouchUp(int id) =>
        Emit(_line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame},\"touch\":\"up\",\"id\":{id}}}", out int n), n);

    public void OnTilt(Vector3 reading) =>
        Emit(_line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame},\"tilt\":\"set\",\"x\":{reading.X},\"y\":{reading.Y},\"z\":{reading.Z}}}", out int n), n);

    private void Detach()
    {
        if (_engine is { } engine && engine.Input.Observer == this)
        {
            engine.Input.Observer = null;
        }
        _engine = null;
    }

    private void Emit(bool formatted, int length)
    {
        if (_closed || !formatted)
        {
            return;
        }
        _writer.Write(_line, 0, length);
        _writer.Write('\n');
    }
}
