/*
 * Builds the whole toolkit showcase in a headless world, lets it run for 120 frames, then walks
 * the node tree it returned. The renderers, texts and lights are collected only after those
 * frames, so a mesh or material destroyed while running is caught as well as one missing from the
 * start. The log must hold nothing above plain information at the end.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class ToolkitShowcaseTests
{
    [Fact]
    public void The_showcase_is_drawable_data_and_runs_without_errors()
    {
        // Opened before the host and the build, so warnings logged during construction count too.
        using var log = new LogCapture();
        var host = new HeadlessHost();

        var root = ToolkitShowcase.Build(null);
        host.RunFrames(120);

        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var meshNames = new HashSet<string>();
        foreach (var r in renderers)
        {
            Assert.True(r.IsVisible, $"{r.Node.Name} is not visible");
            Assert.NotNull(r.Mesh);
            Assert.False(r.Mesh!.IsDestroyed);
            Assert.True(r.Mesh.VertexCount > 0);
            Assert.NotNull(r.Material);
            Assert.False(r.Material!.IsDestroyed, $"{r.Node.Name} draws with a destroyed material");
            meshNames.Add(r.Mesh.Name);
        }
        // Also guards against an empty tree, for which the loop above would pass without checking
        // anything.
        foreach (var name in new[] { "DomeMesh", "BowlMesh", "TorusMesh", "ConeMesh", "QuadMesh", "DiscMesh", "Sphere", "Cube", "Cylinder" })
        {
            Assert.Contains(name, meshNames);
        }
        var texts = new List<TextMesh>();
        root.GetComponentsInChildren(texts);
        Assert.Equal(3, texts.Count);
        Assert.All(texts, t => Assert.True(t.LocalBounds.Size.Y > 0f));
        var lights = new List<Light>();
        root.GetComponentsInChildren(lights);
        Assert.Single(lights);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }
}
