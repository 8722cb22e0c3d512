/*
 * Checks the helper methods for floats, lists, time texts, distances, path directions, bezier
 * moves, bulk destruction and animators. The earlier tests call pure helpers with fixed values.
 * The last three boot a scene on a test host, because those helpers act on live objects and need
 * frames or simulated time to pass. Where a helper picks at random, the input is chosen so that
 * the result can still be checked.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Orvandel.Utils;

namespace Orvandel.Tests.Utils;

public class UtilsTests
{
    /// <summary>
    /// 1.0099 differs from 1.0 by 0.0099, just inside the tolerance; 1.02 differs by 0.02 and falls
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0099f, true)]
    [InlineData(1.0f, 1.02f, false)]
    [InlineData(0.5f, 0.5f, true)]
    public void Floats_are_equal_within_a_hundredth(float a, float b, bool expected) => Assert.Equal(expected, a.Equal(b));

    [Fact]
    public void Random_picks_from_the_list_and_remove_keeps_the_rest_in_order()
    {
        Assert.Equal("only", new List<string> { "only" }.Random());
        var list = new List<int> { 1, 2, 3 };
        var taken = list.RandomWithRemove();
        // Holds for any draw because the values are distinct: if 2 was taken, 1 and 3 must remain
        // in that order.
        Assert.Equal(new[] { 1, 2, 3 }.Where(i => i != taken), list);
        // On an empty list RandomOrDefault gives the default of int, while Random throws.
        Assert.Equal(0, new List<int>().RandomOrDefault());
        Assert.Throws<IndexOutOfRangeException>(() => new List<int>().Random());
    }

    /// <summary>
    /// 3900 s is 3600 + 300, so both parts appear. A zero part is left out, minutes keep their
    /// leading space even without hours, and less than a minute gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(3900, "1h 5m")]
    [InlineData(7200, "2h")]
    [InlineData(300, " 5m")]
    [InlineData(59, "")]
    public void Hours_and_minutes_text(int seconds, string expected) => Assert.Equal(expected, TimeUtils.ToStringHM(seconds));

    /// <summary>
    /// Fractions are cut, not rounded: 75.9 gives 01:15. Hours appear only when there are any, and
    /// do not wrap at a day: 90000 / 3600 = 25.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(90000f, "25:00:00")]
    [InlineData(0f, "00:00")]
    public void Durations_count_whole_hours(float seconds, string expected) => Assert.Equal(expected, TimeUtils.ToString(seconds));

    [Fact]
    public void Negative_or_endless_durations_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtils.ToString(-1f));
        // NaN fails every comparison, so a plain test for less than zero would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtils.ToString(float.NaN));
    }

    [Fact]
    public void Distance_queries_stay_within_the_distance()
    {
        var targets = new Dictionary<int, Vector3> { [1] = new(1, 0, 0), [2] = new(3, 0, 0), [3] = new(5, 0, 0) };
        Assert.Equal(-1, DistanceUtils.RandomInDistance(new Vector3(10, 0, 0), targets, 2f));
        // Only target 1 lies within 2 of the origin, so the random pick is certain.
        Assert.Equal(1, DistanceUtils.RandomInDistance(Vector3.Zero, targets, 2f));
        // The listed ids are a fallback. Within 2 only target 1 is in reach, so it is returned
        // although listed; within 4 target 2 is preferred, although it is farther away.
        Assert.Equal(1, DistanceUtils.ClosestTo(Vector3.Zero, targets, new[] { 1 }, 2f));
        Assert.Equal(2, DistanceUtils.ClosestTo(Vector3.Zero, targets, new[] { 1 }, 4f));
        // Target 1 is exactly 1 away and is not found, so the limit itself is excluded.
        Assert.Equal(-1, DistanceUtils.ClosestTo(Vector3.Zero, targets, Array.Empty<int>(), 1f));
    }

    [Fact]
    public void Path_direction_is_zero_for_the_same_spot_and_the_first_leg_otherwise()
    {
        // Height is ignored: the points are 3 apart vertically but only about 0.07 horizontally,
        // which counts as the same spot.
        Assert.Equal(Vector3.Zero, PathDirectionCalculator.GetDirection(Vector3.Zero, new Vector3(0.05f, 3f, 0.05f)));
        var direction = PathDirectionCalculator.GetDirection(Vector3.Zero, new Vector3(0f, 0f, 4f));
        Assert.Equal(Vector3.UnitZ, direction);
    }

    [Theory]
    [InlineData(true, false, 1, 1)]    // vertical, not upside: the arc rises
    [InlineData(true, true, 1, -1)]    // upside: it dips
    [InlineData(false, true, 0, 1)]    // horizontal to the right
    [InlineData(false, false, 0, -1)]  // and to the left
    public void A_bezier_move_bows_to_the_asked_side_and_ends_exactly_at_its_end(bool vertical, bool side, int axis, int sign)
    {
        using var test = TestHost.Create();
        Transform mover = null!;
        test.Boot(new SceneLayout("Arc", scene => mover = scene.CreateRoot("Mover").Transform));
        // The straight line to the end has no extent on the axis measured below, so any value
        // found there comes from the bow.
        var end = vertical ? new Vector3(4f, 0f, 0f) : new Vector3(0f, 0f, 4f);

        mover.MoveBezier(end, 1f, vertical, side, 2f);
        test.StepSeconds(0.5f);
        var bow = axis == 1 ? mover.Position.Y : mover.Position.X;
        // Brings the total to 1.1 s, past the one-second move, so the mover must stop exactly at
        // its end.
        test.StepSeconds(0.6f);

        Assert.True(bow * sign > 0.5f, $"half way the arc stands at {bow} on its side axis");
        Assert.Equal(end, mover.Position);
    }

    [Fact]
    public void DestroyAll_skips_dead_elements_and_clears_the_list()
    {
        using var test = TestHost.Create();
        var parts = new List<Marker>();
        test.Boot(new SceneLayout("Parts", scene =>
        {
            for (var i = 0; i < 3; i++)
                parts.Add(scene.CreateRoot("Part" + i).AddComponent<Marker>());
        }));
        parts[1].GameObject.Destroy();
        test.Frame();
        var seen = new List<string>();
        // A copy, because DestroyAll empties the list it is given and parts is still needed for
        // the last check.
        var list = new List<Marker>(parts);

        list.DestroyAll(m => seen.Add(m.Name));
        test.Frame();

        Assert.Empty(list);
        Assert.Equal(new[] { "Part0", "Part2" }, seen);
        Assert.False(parts[0].GameObject.IsAlive);
    }

    [Fact]
    public void Animation_shortcuts_play_a_state_by_name_or_hash_and_switch_walking()
    {
        using var test = TestHost.Create();
        Animator animator = null!;
        test.Boot(new SceneLayout("Hero", scene =>
        {
            animator = scene.CreateRoot("Hero").AddComponent<Animator>();
            // The swing lasts 5 s, so it is still the current state one frame after it starts.
            animator.Controller = new AnimatorControllerData
            {
                DefaultState = "idle",
                States = { new AnimatorStateData { Name = "idle", Loop = true }, new AnimatorStateData { Name = "swing", Length = 5f } },
                Parameters = { new AnimatorParameterData { Name = "walk" } },
            };
        }));

        animator.Do(Animator.StringToHash("swing"));
        test.Frame();
        Assert.Equal("swing", animator.CurrentStateName);
        // An unknown hash must not throw or stop the next call from working.
        animator.Do(Animator.StringToHash("no such state"));
        animator.Do("idle");
        test.Frame();
        Assert.Equal("idle", animator.CurrentStateName);

        animator.Walk();
        Assert.True(animator.GetBool("walk"));
        animator.Idle();
        Assert.False(animator.GetBool("walk"));
    }

    private sealed class Marker : Component
    {
    }
}
