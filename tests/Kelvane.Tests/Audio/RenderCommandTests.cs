/*
 * Runs the synth's render command against a throwaway folder and checks its exit code, its two
 * writers and the files left behind. xUnit builds a new instance for each case, so no case sees
 * another's folder or captured output, and Dispose clears up afterwards.
 */
using Vessik.App.MusicSynth;

namespace Kelvane.Tests.Sound;

public sealed class RenderCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kelvane-synth-tests-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        // The bad-argument cases never create this folder, and deleting a missing directory
        // throws.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    [InlineData(".flac")]
    public void A_track_that_has_a_file_of_its_name_is_kept(string extension)
    {
        Directory.CreateDirectory(_dir);
        string mine = Path.Combine(_dir, "hub_observing_the_star" + extension);
        File.WriteAllText(mine, "a replacement track");

        int code = RenderCommand.Run([_dir, "--only", "hub_observing_the_star"], _out, _err);

        Assert.Equal(0, code);
        Assert.Equal("a replacement track", File.ReadAllText(mine));
        // One file in total means that no .wav was rendered beside a kept .ogg or .flac.
        Assert.Single(Directory.GetFiles(_dir));
        Assert.Contains("kept hub_observing_the_star" + extension, _out.ToString());
    }

    [Fact]
    public void A_missing_track_is_rendered_as_a_mono_16_bit_wave_file()
    {
        int code = RenderCommand.Run([_dir, "--only", "curious_i_swear"], _out, _err);

        Assert.Equal(0, code);
        var clip = Vessik.Engine.WaveFile.Decode("c", File.ReadAllBytes(Path.Combine(_dir, "curious_i_swear.wav")));
        Assert.Equal(44100, clip.Frequency);
        Assert.True(clip.Length >= 30f);
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("")]
    [InlineData("--only")]
    [InlineData("out --only no_such_track")]
    [InlineData("out second")]
    [InlineData("out --loud")]
    public void Bad_arguments_print_the_usage_and_fail_with_code_2(string commandLine)
    {
        // Dropping empty entries turns a blank command line into zero arguments instead of one
        // empty argument.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(2, RenderCommand.Run(args, _out, _err));
        Assert.NotEmpty(_err.ToString());
    }
}
