/*
 * Checks the eigen decomposition of 3×3 matrices that the stroke analyser offers as a static call.
 * One test draws random symmetric matrices and verifies the defining equations, so it needs no
 * second solver. The others pin a diagonal input, non-finite entries and an untouched argument.
 */
using CsCheck;
using Vessik.App;

namespace Kelvane.Tests.Core;

public class JacobiEigenTests
{
    [Fact]
    public void Decomposes_any_symmetric_matrix_into_orthonormal_eigenvectors()
    {
        var entry = Gen.Double[-10.0, 10.0];
        // Six numbers fill the upper triangle and are mirrored below it, so each sample is
        // symmetric by construction.
        entry.Array[6].Sample(e =>
        {
            var a = new double[3, 3]
            {
                { e[0], e[1], e[2] },
                { e[1], e[3], e[4] },
                { e[2], e[4], e[5] },
            };

            ShapeGestureRecognizer.JacobiEigen(a, out var values, out var vectors);

            double trace = a[0, 0] + a[1, 1] + a[2, 2];
            // The eigenvalues of a matrix add up to its trace, which catches a wrong or lost
            // value.
            Assert.Equal(trace, values[0] + values[1] + values[2], 1e-9);
            for (int k = 0; k < 3; k++)
            {
                for (int r = 0; r < 3; r++)
                {
                    double av = a[r, 0] * vectors[0, k] + a[r, 1] * vectors[1, k] + a[r, 2] * vectors[2, k];
                    // Eigenvectors are the columns of the result: column k must satisfy A·v =
                    // value k·v, row by row.
                    Assert.Equal(values[k] * vectors[r, k], av, 1e-8);
                }
                for (int m = 0; m < 3; m++)
                {
                    double dot = vectors[0, k] * vectors[0, m] + vectors[1, k] * vectors[1, m] + vectors[2, k] * vectors[2, m];
                    Assert.Equal(k == m ? 1.0 : 0.0, dot, 1e-9);
                }
            }
        }, iter: 2000);
    }

    [Fact]
    public void A_diagonal_matrix_keeps_its_values_and_the_identity()
    {
        var a = new double[3, 3] { { 3, 0, 0 }, { 0, -1, 0 }, { 0, 0, 7 } };

        ShapeGestureRecognizer.JacobiEigen(a, out var values, out var vectors);

        // The values stay in diagonal order, 3, −1, 7, so callers cannot expect sorted output.
        Assert.Equal([3.0, -1.0, 7.0], values);
        Assert.Equal(new double[3, 3] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }, vectors);
    }

    [Fact]
    public void A_matrix_with_non_finite_entries_does_not_throw()
    {
        var a = new double[3, 3] { { double.NaN, 1, 0 }, { 1, double.PositiveInfinity, 0 }, { 0, 0, 1 } };

        ShapeGestureRecognizer.JacobiEigen(a, out var values, out var vectors);

        Assert.Equal(3, values.Length);
        Assert.Equal(9, vectors.Length);
    }

    [Fact]
    public void Leaves_its_input_unchanged()
    {
        var a = new double[3, 3] { { 2, 1, 0.5 }, { 1, 3, 0.25 }, { 0.5, 0.25, 4 } };
        var copy = (double[,])a.Clone();

        ShapeGestureRecognizer.JacobiEigen(a, out _, out _);

        Assert.Equal(copy, a);
    }
}
