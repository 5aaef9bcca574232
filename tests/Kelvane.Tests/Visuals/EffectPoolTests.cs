/*
 * Checks how score popups and sparkle bursts are recycled. An effect shown under a root with a
 * MiniGameSession is deactivated and shelved when it finishes, and a later Show or Play takes it
 * back; elsewhere it is destroyed. Shelved effects belong to the scene's pool and not to the game,
 * so they survive the game root. An effect still playing survives only if Reclaim runs before its
 * root is destroyed. The tests step a HeadlessHost by frames of 1/72 second, so 30 frames last
 * about 0.42 seconds.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class EffectPoolTests
{
    /// <summary>A game root as the host makes one: effects are only kept inside a running game.</summary>
    private static Node GameRoot(string name)
    {
        var root = new Node(name);
        // The session component marks the root as a game; its presence is enough for the pool,
        // even though it is disabled.
        root.AddComponent<MiniGameSession>().Enabled = false;
        return root;
    }

    [Fact]
    public void Effects_outside_a_game_are_destroyed_when_they_finish()
    {
        var host = new HeadlessHost();
        // This root has no session, so neither effect may be kept.
        var hub = new Node("Hub");
        var popup = ScorePopup.Show(hub, Vector3.Zero, "+1", Accent, duration: 0.1f);
        var burst = SparkleBurst.Play(hub, Vector3.Zero, Accent, 9, duration: 0.1f);
        // Counted while both effects are alive, so a lower count afterwards shows that their nodes
        // have left the scene.
        int before = host.Scene.LiveNodeCount;

        host.RunFrames(30);

        Assert.True(popup.Node.IsDestroyed);
        Assert.True(burst.Node.IsDestroyed);
        Assert.True(host.Scene.LiveNodeCount < before);
    }

    private static readonly Color Accent = new(0.28f, 0.92f, 1f, 1f);
    private static readonly Color Other = new(1f, 0.4f, 0.2f, 1f);

    private readonly ITestOutputHelper _output;

    public EffectPoolTests(ITestOutputHelper output) => _output = output;

    /// <summary>Calls a test's action from inside a frame's updates.</summary>
    private sealed class Caller : Component
    {
        public Action? Once;

        protected override void Update()
        {
            var action = Once;
            // Cleared before the call, so the action runs in one frame only and may itself set a
            // new action without losing it.
            Once = null;
            action?.Invoke();
        }
    }

    [Fact]
    public void Bonus_effects_under_a_game_root_allocate_nothing_once_warmed_up()
    {
        var host = new HeadlessHost();
        var root = GameRoot("GameRoot");
        var texts = new NumberText("+", string.Empty, 64);
        // Creates the strings up front, so that Get adds no text allocations to the measured run.
        texts.Prefill(64);
        int shown = 0;
        // Six frames last 0.083 seconds: a popup of 0.85 seconds overlaps ten later ones, and a
        // burst of 0.45 seconds five.
        void Score(int count)
        {
            // One bonus every six frames, so up to eleven popups and six bursts run at once.
            for (int i = 0; i < count; i++)
            {
                var at = new Vector3(0.01f * (shown % 7), 1f, 0f);
                ScorePopup.Show(root, at + new Vector3(0f, 0.07f, 0f), texts.Get(shown % 64), Accent, 0.11f, 0.85f, 0.018f);
                SparkleBurst.Play(root, at, Accent, 9, 0.1f, 0.45f, 0.004f);
                shown++;
                host.RunFrames(6);
            }
        }
        // Twenty bonuses span 120 frames, about 1.67 seconds, which outlasts a popup; by then
        // finished effects are being reused and the number in use is steady.
        Score(20); // warm-up: fills the pool, first layouts, JIT
        int nodes = host.Scene.LiveNodeCount;
        int materials = Material.LiveCount;

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure. Nothing but the scoring may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Score(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"50 popups + bursts over 300 frames: {allocated} bytes; nodes {nodes} -> {host.Scene.LiveNodeCount}");
        Assert.Equal(0L, allocated);
        // Equal node and material counts show that the 50 further bonuses were served by reuse,
        // not by new objects that happened to escape the byte count.
        Assert.Equal(nodes, host.Scene.LiveNodeCount);
        Assert.Equal(materials, Material.LiveCount);
    }

    [Fact]
    public void A_reused_popup_shows_its_new_text_and_moves_like_a_new_one()
    {
        var host = new HeadlessHost();
        var caller = new Node("Caller").AddComponent<Caller>(); // updates before the popups below
        var root = GameRoot("GameRoot");
        var first = ScorePopup.Show(root, Vector3.Zero, "+9", Other, duration: 0.3f);
        host.RunFrames(30);
        // Finished inside a game: hidden, but still alive and ready to be taken again.
        Assert.False(first.Node.ActiveSelf);
        Assert.False(first.Node.IsDestroyed);

        ScorePopup? reused = null;
        ScorePopup? fresh = null;
        // Both popups are shown within the same update, so they age in step and differ only in
        // being reused or new. The null parent puts the second outside any game.
        caller.Once = () =>
        {
            reused = ScorePopup.Show(root, new Vector3(0f, 1f, 0f), "VICTORY", Accent, height: 0.16f, duration: 1.4f);
            fresh = ScorePopup.Show(null, new Vector3(0f, 1f, 0f), "VICTORY", Accent, height: 0.16f, duration: 1.4f);
        };
        host.RunFrames(51); // shown in the first, then 50 frames of motion

        Assert.Same(first, reused);
        Assert.True(reused!.Node.ActiveInHierarchy);
        Assert.Equal("VICTORY", reused.Label!.Text);
        Assert.Equal(fresh!.Age, reused.Age, 5);
        Assert.Equal(fresh.Node.Position.Y, reused.Node.Position.Y, 5);
        Assert.Equal(fresh.Label!.Mesh!.Color, reused.Label.Mesh!.Color);
        Assert.Equal(fresh.Label.Node.LocalScale.X, reused.Label.Node.LocalScale.X, 5);
        // Fifty frames are 0.694 seconds, so p is about 0.496 of the 1.4 second life and the alpha
        // 1 - p * p is about 0.754.
        float p = 50 * (1f / 72f) / 1.4f;
        Assert.Equal(1f - p * p, reused.Label.Mesh.Color.A, 4);
    }

    [Fact]
    public void A_reused_burst_takes_the_new_colour_and_a_different_count_gets_its_own_burst()
    {
        var host = new HeadlessHost();
        var root = GameRoot("GameRoot");
        var first = SparkleBurst.Play(root, Vector3.Zero, Accent, 9, duration: 0.1f);
        // Ten frames last 0.139 seconds, enough for the burst of 0.1 seconds to finish and be
        // shelved.
        host.RunFrames(10);

        var again = SparkleBurst.Play(root, new Vector3(0f, 1f, 0f), Other, 9, 0.1f, 0.45f, 0.004f);
        // A burst is reused only for the same number of shards, so asking for 12 cannot return one
        // built with 9.
        var larger = SparkleBurst.Play(root, Vector3.Zero, Other, 12);

        Assert.Same(first, again);
        Assert.NotSame(first, larger);
        Assert.Equal(12, larger.ShardCount);
        Assert.Equal(new Vector3(0f, 1f, 0f), again.Center);
        Assert.Equal((0.1f, 0.45f, 0.004f), (again.Radius, again.Duration, again.Size));
        // Glow returns the cached material for the new colour, so the reused shards must hold that
        // very instance and not a recoloured copy.
        var material = MaterialLibrary.Glow(Other, 2.4f);
        foreach (var shard in again.Shards)
        {
            Assert.Same(material, shard.GetComponent<MeshRenderer>()!.Material);
            Assert.True(Vector3.Distance(again.Center, shard.Position) <= 0.012f + 1e-5f);
            Assert.Equal(0.004f, shard.LocalScale.X, 6);
        }
        // Distances must suit the new radius: for 0.1 they lie between 0.055 and 0.115, with a
        // small margin for rounding.
        foreach (float d in again.Distances)
        {
            Assert.InRange(d, 0.055f - 1e-6f, 0.115f + 1e-6f);
        }
    }

    [Fact]
    public void Finished_effects_outlive_their_game_and_serve_the_next_one()
    {
        var host = new HeadlessHost();
        var oldRoot = GameRoot("OldGame");
        var oldPopup = ScorePopup.Show(oldRoot, Vector3.Zero, "+1", Accent, duration: 0.3f);
        var oldBurst = SparkleBurst.Play(oldRoot, Vector3.Zero, Accent, 9, duration: 0.1f);
        host.RunFrames(30);
        // Both effects have finished by now, so they are already shelved and do not go down with
        // the old root.
        oldRoot.Destroy();
        host.RunFrame();
        var newRoot = GameRoot("NewGame");

        var popup = ScorePopup.Show(newRoot, Vector3.Zero, "+2", Accent);
        var burst = SparkleBurst.Play(newRoot, Vector3.Zero, Accent, 9);

        Assert.Same(oldPopup, popup);
        Assert.Same(oldBurst, burst);
        Assert.Same(newRoot, popup.Node.Parent);
        Assert.Same(newRoot, burst.Node.Parent);
        Assert.True(popup.Node.ActiveInHierarchy && burst.Node.ActiveInHierarchy);
        Assert.Equal("+2", popup.Label!.Text);
        host.RunFrame();
        // Proves that the reused popup is updated again under its new parent, not merely made
        // visible.
        Assert.True(popup.Age > 0f);
    }

    [Fact]
    public void Reclaim_shelves_effects_still_playing_and_an_unreclaimed_teardown_loses_them()
    {
        var host = new HeadlessHost();
        var pool = EffectPool.For(host.Scene);
        var reclaimed = GameRoot("Reclaimed");
        var keptPopup = ScorePopup.Show(reclaimed, Vector3.Zero, "+1", Accent, duration: 5f);
        var keptBurst = SparkleBurst.Play(reclaimed, Vector3.Zero, Accent, 9, duration: 5f);
        var dropped = GameRoot("Dropped");
        var lostPopup = ScorePopup.Show(dropped, Vector3.Zero, "+1", Accent, duration: 5f);
        var lostBurst = SparkleBurst.Play(dropped, Vector3.Zero, Accent, 9, duration: 5f);
        // Three frames are far less than the five seconds asked for, so all four effects are still
        // playing at teardown.
        host.RunFrames(3);

        // Must come before the destroy: it takes the running effects out of the root, which would
        // otherwise destroy them with its other children.
        pool.Reclaim(reclaimed);
        reclaimed.Destroy();
        dropped.Destroy();
        host.RunFrame();

        Assert.False(keptPopup.Node.IsDestroyed || keptBurst.Node.IsDestroyed);
        Assert.False(keptPopup.Node.ActiveSelf || keptBurst.Node.ActiveSelf);
        Assert.True(lostPopup.Node.IsDestroyed && lostBurst.Node.IsDestroyed);
        var next = GameRoot("Next");
        Assert.Same(keptPopup, ScorePopup.Show(next, Vector3.Zero, "+3", Accent));
        Assert.Same(keptBurst, SparkleBurst.Play(next, Vector3.Zero, Accent, 9));
        // The line above has taken the one shelved popup, so this request must get another, and it
        // may not be the destroyed one.
        Assert.NotSame(lostPopup, ScorePopup.Show(next, Vector3.Zero, "+4", Accent));
        Assert.NotSame(lostBurst, SparkleBurst.Play(next, Vector3.Zero, Accent, 9));
    }
}
