/*
 * Pins down the rules that tie hit points to their maximum and decide which change event is
 * raised. Setting hit points caps them from above only, while setting the maximum rescales them
 * silently, so listeners interested in both must subscribe to both events.
 */
using Models;

namespace Orvandel.Tests.Models;

public class GlobalPlayerStatsModelTests
{
    [Fact]
    public void Fresh_maximum_of_zero_gives_zero_hit_points_then_hp_can_be_set()
    {
        var model = new GlobalPlayerStatsModel();
        model.MaxHp = 100;
        Assert.Equal(0, model.Hp);
        model.Hp = 100;
        Assert.Equal(100, model.Hp);
    }

    [Theory]
    [InlineData(150, 100)]
    [InlineData(-20, -20)]
    [InlineData(100, 100)]
    public void Hp_is_capped_at_the_maximum_only(int set, int stored)
    {
        var model = new GlobalPlayerStatsModel { MaxHp = 100 };
        var raised = new List<int>();
        model.HpChanged += raised.Add;
        model.Hp = set;
        Assert.Equal(stored, model.Hp);
        Assert.Equal(new[] { stored }, raised);
    }

    /// <summary>
    /// Hit points follow the maximum in proportion and lose their fraction: 99 of 100 under a new
    /// maximum of 150 is 148.5, stored as 148, and 1 of 100 under 50 is 0.5, stored as 0.
    /// </summary>
    [Theory]
    [InlineData(100, 99, 150, 148)]
    [InlineData(100, 100, 37, 37)]
    [InlineData(100, 100, 1000, 1000)]
    [InlineData(100, 1, 50, 0)]
    public void Maximum_keeps_the_ratio_truncated_and_raises_only_its_own_event(int max, int hp, int newMax, int expectedHp)
    {
        var model = new GlobalPlayerStatsModel { MaxHp = max };
        model.Hp = hp;
        var hpEvents = 0;
        var maxEvents = new List<int>();
        model.HpChanged += _ => hpEvents++;
        model.MaxHpChanged += maxEvents.Add;

        model.MaxHp = newMax;

        Assert.Equal(expectedHp, model.Hp);
        Assert.Equal(0, hpEvents);
        Assert.Equal(new[] { newMax }, maxEvents);
    }

    [Fact]
    public void Setting_the_same_value_still_raises()
    {
        var model = new GlobalPlayerStatsModel();
        var raised = 0;
        model.AttackChanged += _ => raised++;
        model.Attack = 30;
        model.Attack = 30;
        Assert.Equal(2, raised);
    }
}
