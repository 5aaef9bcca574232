/*
 * Runs the program in a window for a fixed number of frames, has it save a screenshot, then checks
 * the exit code and the file. Each test calls RequireWindow first and hands XvfbRun to RunAsync,
 * which starts the program directly when that is null. Pictures are judged by colour counts with
 * wide margins, not against a reference image.
 */
namespace Kelvane.EndToEnd.Tests;

/// <summary>The executable in a real window (under Xvfb where installed): it draws, captures and quits cleanly.</summary>
[Collection("Desktop")]
public sealed class DesktopWindowTests
{
    private const int Frames = 90;

    [SkippableFact]
    public async Task Demo_scene_renders_unmirrored_and_quits_with_zero()
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();
        string shot = Path.Combine(run.WorkFolder, "demo.png");

        var result = await run.RunAsync(["--demo", "--frames", Frames.ToString(), "--screenshot", shot], WindowEnvironment.XvfbRun);

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 0, result.Transcript);
        var image = PngImage.Load(shot);
        // The same size as the virtual screen that RunAsync requests from xvfb-run.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 1000, $"only {image.DistinctColors()} distinct colours: not a rendered scene");
        // The demo puts a red cube at −X and a blue cube at +X; seen un-mirrored, red is on the
        // left of the picture and blue on the right.
        int half = image.Width / 2;
        // Shading changes the exact colours, so these test for dominance: (200, 40, 40) counts as
        // red and (60, 80, 200) as blue, while a grey such as (160, 160, 160) is neither.
        static bool Red(byte r, byte g, byte b) => r > 150 && g < 90 && b < 90;
        static bool Blue(byte r, byte g, byte b) => b > 110 && b > r + 60 && b > g + 40;
        int redLeft = image.Count(0, half, Red);
        int redRight = image.Count(half, image.Width, Red);
        int blueLeft = image.Count(0, half, Blue);
        int blueRight = image.Count(half, image.Width, Blue);
        // A few stray pixels on the wrong side are tolerated: with 3000 red on the left, 599 on
        // the right pass and 600 fail.
        Assert.True(redLeft > 2000 && redLeft > 5 * redRight, $"red pixels left {redLeft}, right {redRight}");
        Assert.True(blueRight > 2000 && blueRight > 5 * blueLeft, $"blue pixels left {blueLeft}, right {blueRight}");
    }

    [SkippableFact]
    public async Task Application_starts_in_the_window_and_quits_with_zero()
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();
        string shot = Path.Combine(run.WorkFolder, "app.png");

        var result = await run.RunAsync(["--frames", Frames.ToString(), "--screenshot", shot], WindowEnvironment.XvfbRun);

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 0, result.Transcript);
        var image = PngImage.Load(shot);
        // A much lower bar than the demo's 1000, enough to reject a blank or nearly uniform
        // picture.
        Assert.True(image.DistinctColors() > 50, $"only {image.DistinctColors()} distinct colours: the window showed a flat picture");
    }

    [SkippableFact]
    public async Task A_screenshot_that_does_not_fit_on_the_disk_keeps_the_old_file_and_fails_the_run()
    {
        WindowEnvironment.RequireWindow();
        using var disk = Vessik.Engine.Tests.SmallDisk.Mount(256);
        string shot = Path.Combine(disk.Path, "shot.png");
        // Not a complete image, just known bytes to compare with after the failed save.
        byte[] good = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
        File.WriteAllBytes(shot, good);
        // Comes after the old file is written, which itself needs room on the disk.
        disk.Fill();
        using var run = new DesktopProcess();

        var result = await run.RunAsync(["--demo", "--frames", "10", "--screenshot", shot], WindowEnvironment.XvfbRun);

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode != 0, result.Transcript);
        Assert.Contains("Could not write '" + shot + "'", result.StandardError + result.StandardOutput);
        Assert.Equal(good, File.ReadAllBytes(shot));
        // A partial or temporary file left by the failed save would show up here as an extra name.
        // Sorting is needed because GetFiles guarantees no order.
        Assert.Equal(["filler", "shot.png"], Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());
    }
}
