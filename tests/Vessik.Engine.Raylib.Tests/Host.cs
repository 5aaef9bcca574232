namespace Vessik.Engine.Raylib.Tests;

/// <summary>A fresh headless world for a test (components need a scene to live in).</summary>
internal sealed class Host : IDisposable
{
    public HeadlessHost Value { get; } = new();

    public void Dispose() => Value.Scene.Clear();
}
