using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vessik.Engine;

namespace Kelvane.Benchmarks.Engine;

/// <summary>
/// What <c>--record</c> adds to a frame: the engine's input read after its poll and written as one
/// line (into the memory buffer, through the compressor to a file once a second), against a real
/// file; and the same frame with the recorder off, for the difference.
/// </summary>
[MemoryDiagnoser]
public class InputRecordingBenchmarks
{
    private HeadlessHost _host = null!;
    private ScriptedInputDevice _device = null!;
    private InputRecorder _recorder = null!;
    private string _path = string.Empty;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _device = new ScriptedInputDevice();
        Input.Device = _device;
        var camera = new Node("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        _path = Path.Combine(Path.GetTempPath(), "kelvane-bench-" + Environment.ProcessId + ".jsonl.gz");
        _recorder = new InputRecorder(InputRecordWriter.Create(_path, new RecordingHeader()));
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder.Writer.Complete();
        File.Delete(_path);
        _host.Scene.Clear();
    }

    /// <summary>A frame's input as the window gives it: the mouse moving, a button and a key held now and then.</summary>
    private void Drive()
    {
        _frame++;
        _device.MousePosition = new Vector2(640 + 200 * MathF.Sin(_frame * 0.05f), 360 + 120 * MathF.Cos(_frame * 0.05f));
        if (_frame % 50 == 0)
        {
            _device.Press(MouseButton.Left);
            _device.Press(Key.W);
        }
        else if (_frame % 50 == 20)
        {
            _device.ReleaseAll();
        }
    }

    /// <summary>One frame without a recorder.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithoutRecording()
    {
        Drive();
        _host.InputTap = null;
        _host.RunFrame();
    }

    /// <summary>One frame recorded to a file.</summary>
    [Benchmark]
    public void FrameRecorded()
    {
        Drive();
        _host.InputTap = _recorder;
        _host.RunFrame();
    }

    /// <summary>The recorder alone: capture after the poll and the written line.</summary>
    [Benchmark]
    public float RecorderOnly()
    {
        Drive();
        Input.Poll();
        return _recorder.AfterInputPoll(_host.Scene, 1f / 72f);
    }
}
