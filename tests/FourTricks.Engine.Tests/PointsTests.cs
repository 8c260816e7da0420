/*
 * Checks the movement helpers in Points with hand-worked numbers: a straight step towards a point,
 * a turn towards a set of angles, and the distance between two points. Both stepping helpers must
 * land on the target when the step is longer than the way left, so that callers can repeat them
 * frame by frame and compare for arrival.
 */
using System.Numerics;

namespace FourTricks.Engine.Tests;

public class PointsTests
{
    /// <summary>
    /// From (0, 0) to (3, 4) is 5 long, so a step of 2.5 goes half way, to (1.5, 2). The fifth row
    /// has no distance to divide by and must still return the point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 3f, 3f, 0f)]
    [InlineData(0f, 0f, 3f, 4f, 2.5f, 1.5f, 2f)]
    [InlineData(0f, 0f, 3f, 4f, 5f, 3f, 4f)]
    [InlineData(0f, 0f, 3f, 4f, 100f, 3f, 4f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(5f, 5f, 9f, 5f, 0f, 5f, 5f)]
    public void MoveTowards_steps_straight_and_stops_on_the_target(float cx, float cy, float tx, float ty, float step, float rx, float ry)
    {
        var result = Points.MoveTowards(new Vector3(cx, cy, 0f), new Vector3(tx, ty, 0f), step);

        Assert.Equal(rx, result.X, 4);
        Assert.Equal(ry, result.Y, 4);
    }

    [Fact]
    public void Repeated_steps_reach_the_target_exactly_and_never_pass_it()
    {
        var target = new Vector3(123.4f, -56.7f, 3f);
        var position = Vector3.Zero;
        var last = float.MaxValue;

        // The way is about 135.8 long, so steps of 7.3 arrive on the 19th. The limit of 100 keeps
        // a failure from looping forever, and the exact comparison needs the last step to return
        // the target itself.
        for (var i = 0; i < 100 && position != target; i++)
        {
            position = Points.MoveTowards(position, target, 7.3f);
            var left = Points.Distance(position, target);
            Assert.True(left < last);
            last = left;
        }

        Assert.Equal(target, position);
    }

    /// <summary>
    /// The difference is taken the short way round: 350 to 10 is +20, so a step of 5 gives 355.
    /// Results are not wrapped into 0 to 360, as 0 towards 270 gives -30. From 720 to 0 nothing is
    /// left to turn, and the result is the target's own value.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(0f, 90f, 120f, 90f)]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 270f, 30f, -30f)]
    [InlineData(720f, 0f, 1f, 0f)]
    [InlineData(0f, -90f, 45f, -45f)]
    public void RotateTowards_turns_the_short_way_round_and_stops_on_the_target(float from, float to, float step, float result)
    {
        var turned = Points.RotateTowards(new Vector3(0f, 0f, from), new Vector3(0f, 0f, to), step);

        Assert.Equal(result, turned.Z, 4);
    }

    [Fact]
    public void RotateTowards_turns_each_angle_on_its_own()
    {
        // Each angle may use the full step of 10: X stops early at 5, Y is already there and Z
        // goes from 20 to 30.
        var turned = Points.RotateTowards(new Vector3(0f, 10f, 20f), new Vector3(5f, 10f, 100f), 10f);

        Assert.Equal(new Vector3(5f, 10f, 30f), turned);
    }

    [Fact]
    public void Distance_is_straight_line()
    {
        Assert.Equal(13f, Points.Distance(new Vector3(1f, 2f, 3f), new Vector3(4f, 6f, 15f)), 5);
    }
}
