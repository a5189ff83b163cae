/*
 * Checks math.path_to_spline, which samples a smooth curve through a list of points at a fixed
 * number of steps per segment. A path of n points gives (n - 1) * steps samples: the start point
 * is left out and the last sample of each segment is its end point. The tests pick paths whose
 * samples can be worked out by hand, from a straight line to a bend with known tangents.
 */
using System.Numerics;

namespace game.tests.foundation.math_library;

public class math_spline_tests
{
    const float tolerance = 1e-5f;

    [Fact]
    public void a_path_of_one_point_is_returned_as_is()
    {
        var path = new List<Vector3> { new(1f, 2f, 3f) };
        Assert.Same(path, math.path_to_spline(path, 1f, 4));
    }

    [Fact]
    public void a_straight_segment_is_walked_at_constant_speed_without_its_start()
    {
        var path = new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f) };

        List<Vector3> result = math.path_to_spline(path, 1f, 4);

        float[] expected_x = [0.25f, 0.5f, 0.75f, 1f];
        Assert.Equal(expected_x.Length, result.Count);
        for (int i = 0; i < expected_x.Length; i++)
        {
            Assert.Equal(expected_x[i], result[i].X, tolerance);
            Assert.Equal(0f, result[i].Y);
            Assert.Equal(0f, result[i].Z);
        }
    }

    [Fact]
    public void equal_points_give_copies_of_that_point()
    {
        var point = new Vector3(2f, 3f, 0f);

        List<Vector3> result = math.path_to_spline([point, point], 1f, 3);

        // With both ends the same there is no direction to take a tangent from, so a NaN or a
        // drift away from the point would show here.
        Assert.Equal([point, point, point], result);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void no_steps_give_an_empty_list(int num_steps)
    {
        Assert.Empty(math.path_to_spline([Vector3.Zero, Vector3.One, new Vector3(2f, 0f, 0f)], 1f, num_steps));
    }

    [Fact]
    public void each_segment_ends_exactly_on_its_end_point_and_z_is_dropped()
    {
        var path = new List<Vector3> { new(0f, 0f, 5f), new(3f, 1f, 5f), new(4f, -2f, 5f), new(7.5f, 0.25f, 5f) };
        const int steps = 5;

        List<Vector3> result = math.path_to_spline(path, 2f, steps);

        Assert.Equal((path.Count - 1) * steps, result.Count);
        for (int segment = 0; segment < path.Count - 1; segment++)
        {
            Vector3 end = path[segment + 1];
            // With 5 steps the three segments end at indices 4, 9 and 14. The input z of 5 must
            // come back as 0.
            Assert.Equal(new Vector3(end.X, end.Y, 0f), result[(segment + 1) * steps - 1]);
        }
        Assert.All(result, point => Assert.Equal(0f, point.Z));
    }

    [Fact]
    public void inner_tangents_run_from_the_previous_to_the_next_point()
    {
        // The inner tangent is (1, 0), so at the middle of the first segment only the
        // start tangent lifts y; a tangent along the first segment would cancel it to 0.5.
        var path = new List<Vector3> { new(0f, 0f, 0f), new(1f, 1f, 0f), new(2f, 0f, 0f) };

        List<Vector3> result = math.path_to_spline(path, 1f, 2);

        float first_tangent = 1f / MathF.Sqrt(2f);
        // Halfway along a cubic Hermite segment the curve is the mean of both ends plus (start
        // tangent - end tangent) / 8. In y that is 0.5 + (0.7071 - 0) / 8, about 0.588.
        float expected_y = 0.5f + first_tangent / 8f;
        Assert.Equal(expected_y, result[0].Y, tolerance);
    }
}
