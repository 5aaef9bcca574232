/*
 * Checks which renderers SceneRenderer.WritesDepthFirst picks: in these cases the answer is true
 * for a mesh with both flags set, and false when one flag is missing or the renderer is a line
 * strip or text.
 */
namespace Vessik.Engine.Raylib.Tests;

[Collection("Engine")]
public sealed class OccluderDepthTests
{
    [Theory]
    // kind, drawn on top, hides the scene, depth written first
    [InlineData("mesh", true, true, true)]
    [InlineData("mesh", true, false, false)]
    [InlineData("mesh", false, true, false)]
    [InlineData("line", true, true, false)]
    [InlineData("text", true, true, false)]
    public void Only_a_mesh_drawn_on_top_that_hides_the_scene_writes_its_depth_first(string kind, bool onTop, bool hides, bool expected)
    {
        using var host = new Host();
        var node = new Node("Card");
        Renderer renderer = kind switch
        {
            "mesh" => node.AddComponent<MeshRenderer>(),
            "line" => node.AddComponent<LineStrip>(),
            _ => node.AddComponent<TextMesh>(),
        };
        renderer.DrawOnTop = onTop;
        renderer.HidesScene = hides;

        // The flags are set before this call because the answer is worked out from the renderer
        // alone.
        Assert.Equal(expected, SceneRenderer.WritesDepthFirst(renderer));
    }
}
