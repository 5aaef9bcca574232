/*
 * Fills fixed-size chunks from a clip and checks the samples, the returned count and where reading
 * goes on. StreamChunk.Fill takes either an array, with a cursor the caller keeps, or a stream
 * that remembers its own position. The last test runs both side by side and requires the same
 * output from each.
 */
namespace Vessik.Engine.Raylib.Tests;

/// <summary>Streamed clips: loops wrap without a gap, a clip that ends is followed by silence.</summary>
public sealed class StreamChunkTests
{
    private static readonly float[] Clip = [1f, 2f, 3f, 4f, 5f];

    [Fact]
    public void A_loop_wraps_to_the_start_inside_the_chunk()
    {
        int cursor = 3;
        var chunk = new float[6];

        int written = StreamChunk.Fill(Clip, ref cursor, loop: true, chunk);

        Assert.Equal(6, written);
        // From index 3 the chunk takes 4 and 5, wraps, then takes 1 to 4, which leaves the cursor
        // at index 4.
        Assert.Equal([4f, 5f, 1f, 2f, 3f, 4f], chunk);
        Assert.Equal(4, cursor);
    }

    [Fact]
    public void A_clip_that_ends_is_followed_by_silence_and_then_writes_nothing()
    {
        int cursor = 3;
        var chunk = new float[4];
        // The 9s stand for old contents: one left in the chunk would show that the tail was not
        // silenced.
        chunk.AsSpan().Fill(9f);

        int first = StreamChunk.Fill(Clip, ref cursor, loop: false, chunk);
        // The result counts clip samples, not the silence after them: 2 of the 4 written.
        Assert.Equal(2, first);
        Assert.Equal([4f, 5f, 0f, 0f], chunk);

        int second = StreamChunk.Fill(Clip, ref cursor, loop: false, chunk);
        Assert.Equal(0, second);
        Assert.All(chunk, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void An_empty_clip_gives_silence_even_when_looping()
    {
        int cursor = 0;
        var chunk = new float[3] { 7f, 7f, 7f };

        // Wrapping an empty clip yields no samples, so the loop flag must not keep Fill trying.
        Assert.Equal(0, StreamChunk.Fill([], ref cursor, loop: true, chunk));
        Assert.All(chunk, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(5, 6, true)]
    [InlineData(5, 6, false)]
    [InlineData(10_000, 4096, true)]
    [InlineData(10_000, 4096, false)]
    [InlineData(4096, 4096, true)]
    [InlineData(1, 7, true)]
    [InlineData(0, 3, true)]
    public void A_stream_fills_the_chunks_an_array_of_the_same_samples_fills(int length, int chunkLength, bool loop)
    {
        var samples = new float[length];
        for (int i = 0; i < length; i++)
        {
            // Starting at 1 keeps zero out of the clip, so a 0 in a chunk means silence.
            samples[i] = i + 1;
        }
        using var stream = new AudioClip("s", samples).OpenStream()!;
        int cursor = 0;
        var fromArray = new float[chunkLength];
        var fromStream = new float[chunkLength];

        // Five chunks go past the end: 10,000 samples in chunks of 4,096 give 4096, 4096, 1808, 0
        // and 0 without looping.
        for (int chunk = 0; chunk < 5; chunk++)
        {
            fromStream.AsSpan().Fill(9f);
            int expected = StreamChunk.Fill(samples, ref cursor, loop, fromArray);
            int written = StreamChunk.Fill(stream, loop, fromStream);

            Assert.Equal(expected, written);
            Assert.Equal(fromArray, fromStream);
        }
    }
}
