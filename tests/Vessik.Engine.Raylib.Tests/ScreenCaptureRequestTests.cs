/*
 * Makes capture requests without opening a window and checks the answer, the reason given and the
 * queue length. xUnit creates a new instance for each test, so each gets its own random _folder.
 * That folder is not created up front, which lets the first test see that Capture itself made it.
 */
namespace Vessik.Engine.Raylib.Tests;

/// <summary>Capture requests are checked when made; the file is written at the end of the frame.</summary>
public sealed class ScreenCaptureRequestTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vessik-capture-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_png_path_is_queued_and_its_folder_created()
    {
        var capture = new RaylibScreenCapture();
        string path = Path.Combine(_folder, "nested", "shot.png");

        Assert.True(capture.Capture(path, out string error), error);

        // No frame ends in this test, so the request is still waiting.
        Assert.Equal(1, capture.PendingCount);
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Theory]
    [InlineData("shot.jpg")]
    [InlineData("shot")]
    public void A_path_that_is_not_a_png_is_refused_with_a_reason(string name)
    {
        var capture = new RaylibScreenCapture();

        Assert.False(capture.Capture(Path.Combine(_folder, name), out string error));

        Assert.Contains(".png", error);
        Assert.Equal(0, capture.PendingCount);
    }

    [Fact]
    public void Without_a_window_the_engine_refuses_with_no_window()
    {
        Assert.False(HeadlessScreenCapture.Instance.Capture(Path.Combine(_folder, "x.png"), out string error));
        Assert.Equal("no window", error);
    }

    public void Dispose()
    {
        // A test whose request was refused may have no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
