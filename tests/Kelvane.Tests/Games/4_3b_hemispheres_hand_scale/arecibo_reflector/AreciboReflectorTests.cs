/*
 * Tests a dish with three rovers, first as a bare simulation and then as a rig running in a hosted
 * world. The model tests call the static DishProjector or step a fresh AreciboSimulation by hand,
 * so time passes only through Step. The rig test places rovers through AreciboRig, runs frames and
 * compares the nodes with the simulation's rovers. Positions in the model are in millimetres on a
 * sphere of radius 71, while nodes are in metres. Grid cells run from 0 to 6 on both axes: the
 * first index sets lambda, the second theta.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.AreciboReflector;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

public sealed class AreciboReflectorModelTests
{
    [Theory]
    [InlineData(39f, 25f, 2, 5)] // λ / 10 = 2.5 rounds to even; (39 − 6) / 6.133 = 5.38
    [InlineData(6f, 0f, 0, 0)]
    [InlineData(6f, 35f, 4, 0)] // 3.5 rounds to even
    [InlineData(200f, 400f, 6, 6)] // held to the grid
    [InlineData(-30f, -20f, 0, 0)]
    [InlineData(float.NaN, float.NaN, 0, 0)]
    public void Angles_snap_to_the_nearest_cell_of_the_grid(float theta, float lambda, int i, int j)
    {
        // Both indices are held to 0..6: a theta of 200 gives (200 − 6) / 6.133 ≈ 31.6 and ends at
        // 6, and −30 gives about −5.9 and ends at 0. A NaN angle must give index 0 and not an
        // arbitrary integer.
        Assert.Equal(new GridCell(i, j), DishProjector.SnapToGrid(theta, lambda));
    }

    [Fact]
    public void A_cell_gives_its_angles_and_snaps_back_to_itself()
    {
        for (int i = 0; i < 7; i++)
        {
            for (int j = 0; j < 7; j++)
            {
                var cell = new GridCell(i, j);
                DishProjector.GetAnglesForCell(cell, out float theta, out float lambda);
                Assert.Equal(i * 10f, lambda);
                Assert.Equal(j * 6.133f + 6f, theta, 4);
                // The two conversions have to stay inverse to each other, so a change to the step
                // or the 6 degree start in one must be made in the other.
                Assert.Equal(cell, DishProjector.SnapToGrid(theta, lambda));
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void The_normal_on_the_axis_points_at_the_receiver(float lambda)
    {
        var sim = new AreciboSimulation();

        var normal = DishProjector.ComputeNormal(0f, lambda);

        // At theta 0 the azimuth has nothing to turn, so each lambda must give the same normal,
        // the direction from the origin to the receiver.
        Assert.True(Vector3.Distance(Vector3.Normalize(sim.ReceiverCenter), normal) < 1e-6f, $"normal {normal}");
    }

    [Theory]
    [InlineData(90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, 1f)]
    [InlineData(30f, 180f, -0.5f, 0.8660254f, 0f)]
    public void The_azimuth_turns_about_the_upward_axis(float theta, float lambda, float x, float y, float z)
    {
        // Y is the polar axis: the position is 71 × (sin θ cos λ, cos θ, sin θ sin λ). For θ = 30
        // and λ = 180 that is 71 × (−0.5, 0.866, 0).
        var position = DishProjector.ComputeDishPosition(theta, lambda);
        Assert.True(Vector3.Distance(new Vector3(x, y, z) * 71f, position) < 1e-3f, $"position {position}");
    }

    [Fact]
    public void Every_cell_of_the_grid_lies_on_the_upper_dish_surface()
    {
        for (int i = 0; i < 7; i++)
        {
            for (int j = 0; j < 7; j++)
            {
                var rover = new Rover("R", new GridCell(i, j));
                var p = rover.GetPosition();
                Assert.Equal(71f, p.Length(), 3);
                // The lowest cells have j = 6, where theta is 6 × 6.133 + 6 = 42.798 degrees and
                // the height is 71 × cos 42.798° ≈ 52.1 mm. A wider grid step would break this
                // bound.
                Assert.True(p.Y >= 52f, $"cell ({i}, {j}) at {p}");
                Assert.True(Vector3.Distance(p / 71f, rover.GetNormal()) < 1e-6f);
            }
        }
    }

    [Fact]
    public void A_rover_cannot_be_placed_on_another_rover_or_off_the_grid()
    {
        var sim = new AreciboSimulation();

        Assert.False(sim.TryPlaceRover(true, sim.RoverB.Cell));
        Assert.False(sim.TryPlaceRover(true, sim.RoverC.Cell));
        Assert.False(sim.TryPlaceRover(false, sim.RoverA.Cell));
        Assert.False(sim.TryPlaceRover(true, new GridCell(7, 0)));
        Assert.False(sim.TryPlaceRover(true, new GridCell(0, -1)));

        // A refused placement must cost no charge and leave the rover where it was.
        Assert.Equal(5, sim.Charges);
        Assert.Equal(new GridCell(1, 1), sim.RoverA.Cell);
        Assert.True(sim.TryPlaceRover(true, new GridCell(1, 1))); // its own cell is free to it
    }

    [Fact]
    public void Five_placements_spend_the_charges_and_one_comes_back_every_four_seconds()
    {
        var sim = new AreciboSimulation();
        for (int k = 0; k < 5; k++)
        {
            // Rovers A and B take turns along j = 6, so no target is occupied and each placement
            // succeeds. The cell (6, 0) tried next is free as well, which leaves the empty charge
            // count as the reason for its refusal.
            Assert.True(sim.TryPlaceRover(k % 2 == 0, new GridCell(k, 6)));
        }
        Assert.False(sim.TryPlaceRover(true, new GridCell(6, 0)));
        Assert.Equal(0, sim.Charges);

        sim.Step(3.9f);
        Assert.False(sim.TryPlaceRover(true, new GridCell(6, 0)));
        sim.Step(0.1f);

        // The timer restarts from 0 once it has paid out a charge, and that single charge is what
        // the next placement spends.
        Assert.Equal(0f, sim.RechargeTimerSec);
        Assert.True(sim.TryPlaceRover(true, new GridCell(6, 0)));
        Assert.Equal(new GridCell(6, 0), sim.RoverA.Cell);
    }

    [Fact]
    public void With_every_charge_held_the_recharge_timer_waits()
    {
        var sim = new AreciboSimulation();
        sim.Step(3f);
        Assert.Equal(0f, sim.RechargeTimerSec);
        Assert.Equal(5, sim.Charges);
    }

    [Fact]
    public void Rover_c_walks_its_square_every_four_seconds()
    {
        var sim = new AreciboSimulation();
        var seen = new List<GridCell>();
        for (int k = 0; k < 4; k++)
        {
            sim.Step(3.99f);
            // Just before each four second mark the rover must still be on its previous cell: the
            // start cell (5, 5) in the first round, the last cell seen after that.
            Assert.Equal(k == 0 ? new GridCell(5, 5) : seen[^1], sim.RoverC.Cell);
            sim.Step(0.01f);
            seen.Add(sim.RoverC.Cell);
        }

        Assert.Equal([new GridCell(5, 4), new GridCell(4, 4), new GridCell(4, 5), new GridCell(5, 5)], seen);
    }

    [Fact]
    public void A_paused_step_changes_nothing_else()
    {
        var sim = new AreciboSimulation();
        sim.TryPlaceRover(true, new GridCell(0, 0));

        // Ten seconds would be enough to recharge and to move rover C, so the unchanged timers
        // below show that the pause holds back both.
        sim.Step(10f, pause: true);

        Assert.True(sim.IsPaused);
        Assert.Equal((4, 0f, 0f), (sim.Charges, sim.RechargeTimerSec, sim.RoverCPatrolTimerSec));
        sim.Step(0.5f);
        Assert.False(sim.IsPaused);
        Assert.Equal(0.5f, sim.RechargeTimerSec);
    }

    [Theory]
    [InlineData(1f, -1f, 0f, 0f, 1f, 0f, 0.70710677f, 0.70710677f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)] // no direction: zero
    public void A_mirror_reflects_and_normalises(float dx, float dy, float dz, float nx, float ny, float nz, float rx, float ry, float rz)
    {
        // The first row works out as d − 2(d·n)n: d·n is −1, so (1, −1, 0) becomes (1, 1, 0) and
        // is then scaled to length 1. A zero direction has to come back as zero, since normalising
        // it would give NaN.
        var r = AreciboSimulation.Reflect(new Vector3(dx, dy, dz), new Vector3(nx, ny, nz));
        Assert.True(Vector3.Distance(new Vector3(rx, ry, rz), r) < 1e-6f, $"reflected {r}");
    }

    [Theory]
    [InlineData(0f, 0f, 1f, true, 0f)]
    [InlineData(25f, 0f, 1f, true, 25f)]
    [InlineData(25.1f, 0f, 1f, false, 25.1f)]
    [InlineData(0f, 0f, -1f, false, 999f)] // pointing away
    public void A_ray_hits_the_receiver_within_its_radius(float originX, float originY, float dirY, bool hit, float distance)
    {
        var sim = new AreciboSimulation();

        // The ray runs parallel to the Y axis, so its distance from the receiver is simply
        // originX. The limit of 25 is inclusive, and a ray pointing away reports 999 in place of a
        // distance.
        Assert.Equal(hit, sim.EvaluateReceiverHit(new Vector3(originX, originY, 0f), new Vector3(0f, dirY, 0f), out float d));

        Assert.Equal(distance, d, 3);
    }

    [Theory]
    [InlineData(2, 4, 0f, 1320)]
    [InlineData(2, 9, 0f, 1320)] // the run stops adding after four hits
    [InlineData(0, 0, 12.5f, 150)]
    [InlineData(1, 1, 25f, 0)] // on the edge: a hit worth nothing
    public void A_beam_scores_its_bounces_accuracy_and_run(int bounces, int priorHits, float miss, int expected)
    {
        var sim = new AreciboSimulation { ConsecutiveHits = priorHits };

        // Accuracy falls linearly to nothing at a miss of 25: with no bounces and no run, 12.5 is
        // worth 150. A hit on the edge awards 0 yet still counts as a hit and lengthens the run,
        // which keeps counting beyond the four hits that add to the score.
        Assert.Equal(expected, sim.CastBeam(Vector3.UnitY, bounces, miss, out int awarded));

        Assert.Equal(expected, awarded);
        Assert.Equal(expected, sim.Score);
        Assert.Equal(priorHits + 1, sim.ConsecutiveHits);
        Assert.Equal(1, sim.SuccessfulHits);
    }

    [Theory]
    [InlineData(25.1f)]
    [InlineData(float.NaN)]
    public void A_missed_beam_scores_nothing_and_ends_the_run(float miss)
    {
        var sim = new AreciboSimulation { ConsecutiveHits = 3, Score = 40 };

        Assert.Equal(0, sim.CastBeam(Vector3.Zero, 3, miss, out int awarded));

        // A miss clears the run but must not touch the points already earned. NaN has to fall on
        // this side too, so the comparison with the radius must fail for it.
        Assert.Equal((0, 0, 1, 40), (awarded, sim.ConsecutiveHits, sim.MissedBeams, sim.Score));
    }

    [Fact]
    public void Cells_are_equal_by_both_indices()
    {
        Assert.Equal(new GridCell(2, 3), new GridCell(2, 3));
        Assert.True(new GridCell(2, 3) != new GridCell(3, 2));
        // The expected hash is 794 ^ 3 = 793, while the swapped cell gives 1191 ^ 2 = 1189, so the
        // order of the indices matters here as well.
        Assert.Equal((2 * 397) ^ 3, new GridCell(2, 3).GetHashCode());
        var sim = new AreciboSimulation();
        sim.MoveBowl(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), sim.BowlCenterOffset);
    }
}

/// <summary>
/// Runs the rig inside a real hosted world. Tests in the same xUnit collection do not run in
/// parallel, and xUnit creates a new instance for each test, so each gets its own world and
/// disposes it.
/// </summary>
[Collection("World")]
public sealed class AreciboReflectorRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_stands_the_three_rovers_on_the_dish_surface_as_they_move()
    {
        var rig = _world.LaunchRig<AreciboRig>("arecibo_reflector", 0.3f);
        var sim = rig.Simulation!;
        Assert.Same(_world.GameHost.Built!.Prop, rig.dishTransform);
        Assert.Equal("Prop_Bowl", rig.dishTransform!.Name);
        Assert.Equal(["Receiver", "RoverA", "RoverB", "RoverC"],
            new[] { rig.receiverTransform!.Name, rig.roverATransform!.Name, rig.roverBTransform!.Name, rig.roverCTransform!.Name });
        // The five are the dish, the receiver and the three rovers.
        Assert.Equal(5, _world.GameHost.LastReport!.BoundTransforms);
        Assert.True(rig.PlaceRover(true, 2, 6));
        Assert.False(rig.PlaceRover(false, 2, 6)); // rover A is there now

        // Enough frames to cover four seconds, plus one so that rounding in the summed frame times
        // cannot leave the timers just short. Rover C then makes one patrol step and the spent
        // charge returns.
        int frames = (int)MathF.Ceiling(4f / _world.Dt) + 1;
        for (int f = 0; f < frames; f++)
        {
            _world.Frame();
            foreach (var node in new[] { rig.roverATransform, rig.roverBTransform, rig.roverCTransform })
            {
                // This is the model's 52 mm bound in metres, checked on every frame so that a
                // rover cannot dip while moving.
                Assert.True(node.LocalPosition.Y >= 0.052f, $"{node.Name} at {node.LocalPosition}");
            }
        }

        Assert.Equal(new GridCell(5, 4), sim.RoverC.Cell);
        AssertOn(rig.roverATransform, sim.RoverA);
        AssertOn(rig.roverBTransform, sim.RoverB);
        AssertOn(rig.roverCTransform, sim.RoverC);
        Assert.Equal(new GridCell(2, 6), sim.RoverA.Cell);
        Assert.Equal(5, sim.Charges); // recharged after 4 s
        // A count of zero means the clamp never had to move a part, so the positions checked above
        // come from the rig itself.
        Assert.Equal(0, _world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>()!.ClampCount);
    }

    private static void AssertOn(Node node, Rover rover)
    {
        Assert.True(Vector3.Distance(rover.GetPosition() * 0.001f, node.LocalPosition) < 1e-6f, $"{node.Name} at {node.LocalPosition}");
    }
}
