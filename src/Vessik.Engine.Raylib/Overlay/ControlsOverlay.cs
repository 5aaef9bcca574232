/*
 * Draws a help panel from text held in unmanaged memory as zero-terminated UTF-8, the form raylib
 * reads directly. The constructor encodes and measures the rows, so it needs an open window for
 * the font. Record averages frame figures and rewrites the last line's buffer, and Draw reads that
 * buffer and the stored pointers. Dispose frees them, so neither may be called after it.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Unicode;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// A small panel in the window's top-left corner, drawn after the 3D scene and outside it: the
/// desktop controls and the current frame cost, render time and frame rate. F3 shows and hides
/// it. Texts are encoded once; the figures are re-formatted four times a second into a fixed
/// buffer, so drawing it allocates nothing.
/// </summary>
internal sealed unsafe class ControlsOverlay : IDisposable
{
    private const float FontSize = 13f;
    private const int Padding = 7;
    private const int LineHeight = 15;
    private const int StatsBytes = 96;
    private static readonly Raylib_cs.Color Panel = new(8, 10, 16, 150);
    private static readonly Raylib_cs.Color Title = new(140, 225, 255, 255);
    private static readonly Raylib_cs.Color InputColor = new(255, 214, 140, 255);
    private static readonly Raylib_cs.Color ActionColor = new(225, 230, 240, 255);
    private static readonly Raylib_cs.Color StatsColor = new(150, 255, 170, 255);

    private readonly Raylib_cs.Font _font;
    private readonly bool _ownsFont;
    private readonly nint _title;
    private readonly nint[] _inputs;
    private readonly nint[] _actions;
    private readonly byte* _stats;
    private readonly int _actionColumn;
    private readonly int _width;
    private double _windowSeconds;
    private int _windowFrames;
    private double _costSum;
    private double _renderSum;
    /// <summary>
    /// Adding a frame time to double.MaxValue leaves it unchanged, so the first Record call formats
    /// at once instead of waiting for a full window.
    /// </summary>
    private double _sinceFormat = double.MaxValue;

    public ControlsOverlay(string? fontPath)
    {
        if (fontPath is not null && File.Exists(fontPath))
        {
            _font = RL.LoadFontEx(fontPath, (int)FontSize, null, 0);
            // A zero texture id means no font was loaded, and the default font is used instead.
            // That one belongs to raylib, so Dispose must not unload it.
            _ownsFont = _font.Texture.Id != 0;
        }
        if (!_ownsFont)
        {
            _font = RL.GetFontDefault();
        }
        RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _title = Marshal.StringToCoTaskMemUTF8("KELVANE  desktop controls");
        var rows = ControlLines.Rows;
        _inputs = new nint[rows.Length];
        _actions = new nint[rows.Length];
        float inputWidth = 0f;
        float actionWidth = 0f;
        for (int i = 0; i < rows.Length; i++)
        {
            _inputs[i] = Marshal.StringToCoTaskMemUTF8(rows[i].Input);
            _actions[i] = Marshal.StringToCoTaskMemUTF8(rows[i].Action);
            // Size and spacing must match those in Draw, or the columns will not fit the text.
            inputWidth = MathF.Max(inputWidth, RL.MeasureTextEx(_font, (sbyte*)_inputs[i], FontSize, 0f).X);
            actionWidth = MathF.Max(actionWidth, RL.MeasureTextEx(_font, (sbyte*)_actions[i], FontSize, 0f).X);
        }
        // With a widest input of 101.2 pixels the action column starts at 7 + 102 + 12 = 121.
        _actionColumn = Padding + (int)MathF.Ceiling(inputWidth) + 12;
        _width = _actionColumn + (int)MathF.Ceiling(actionWidth) + Padding;
        // Zeroed, so a Draw before the first Record finds an empty string.
        _stats = (byte*)NativeMemory.AllocZeroed(StatsBytes);
    }

    /// <summary>Shown unless toggled off.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Adds one frame's figures (the previous frame's, as the engine measured them).</summary>
    public void Record(FrameStats frame, float frameSeconds)
    {
        _windowSeconds += frameSeconds;
        _windowFrames++;
        _costSum += frame.CostMs;
        _renderSum += frame.RenderMs;
        _sinceFormat += frameSeconds;
        // At 20 ms a frame this is reached after 13 frames (0.26 s), giving 50 fps. The frame
        // count is at least 1 here, so the averages never divide by zero.
        if (_windowSeconds >= 0.25 || _sinceFormat == double.MaxValue)
        {
            double fps = _windowSeconds > 0 ? _windowFrames / _windowSeconds : 0;
            double cost = _costSum / _windowFrames;
            double render = _renderSum / _windowFrames;
            // One byte is held back so the terminator still fits when the text takes all 95.
            var span = new Span<byte>(_stats, StatsBytes - 1);
            if (!Utf8.TryWrite(span, CultureInfo.InvariantCulture, $"frame {cost:0.00} ms   render {render:0.00} ms   {fps:0} fps", out int written))
            {
                written = 0;
            }
            // Ends the text for raylib and cuts off what remains of a longer earlier one.
            _stats[written] = 0;
            _windowSeconds = 0;
            _windowFrames = 0;
            _costSum = 0;
            _renderSum = 0;
            _sinceFormat = 0;
        }
    }

    /// <summary>Draws the panel in screen pixels. Call after the 3D scene, before the frame is shown.</summary>
    public void Draw()
    {
        if (!Visible)
        {
            return;
        }
        int rows = _inputs.Length;
        // The two extra lines are the title and the figures, and the 4 is the gap under the title:
        // 17 rows give 14 + 15 * 19 + 4 = 303 pixels.
        int height = Padding * 2 + LineHeight * (rows + 2) + 4;
        int x = 10;
        int y = 10;
        RL.DrawRectangle(x, y, _width, height, Panel);
        float ty = y + Padding;
        RL.DrawTextEx(_font, (sbyte*)_title, new Vector2(x + Padding, ty), FontSize, 0f, Title);
        ty += LineHeight + 4;
        for (int i = 0; i < rows; i++)
        {
            RL.DrawTextEx(_font, (sbyte*)_inputs[i], new Vector2(x + Padding, ty), FontSize, 0f, InputColor);
            RL.DrawTextEx(_font, (sbyte*)_actions[i], new Vector2(x + _actionColumn, ty), FontSize, 0f, ActionColor);
            ty += LineHeight;
        }
        RL.DrawTextEx(_font, (sbyte*)_stats, new Vector2(x + Padding, ty), FontSize, 0f, StatsColor);
    }

    /// <summary>
    /// Each block goes back to the allocator it came from: the texts to the COM task allocator, the
    /// figures to NativeMemory. Call it while the window is still open, since unloading the font
    /// releases its texture.
    /// </summary>
    public void Dispose()
    {
        Marshal.FreeCoTaskMem(_title);
        foreach (var p in _inputs)
        {
            Marshal.FreeCoTaskMem(p);
        }
        foreach (var p in _actions)
        {
            Marshal.FreeCoTaskMem(p);
        }
        NativeMemory.Free(_stats);
        if (_ownsFont)
        {
            RL.UnloadFont(_font);
        }
    }
}
