/*
 * Checks that the health bar follows the player's health and disappears when it should. Health is
 * the static Constants.playerHealth, which tests lower directly; hits are then announced through
 * the broadcaster object. The bar reacts both to those messages and to the health it finds on a
 * frame step.
 */
using Marovex.Platform.Input;
using Marovex.Platform.Ui;
using Marovex.services;
using Marovex.state;

namespace Marovex.Tests.State;

public sealed class HealthBarTests
{
    /// <summary>
    /// Enters play by tapping Enter on the opening layer. The caller owns the returned world and
    /// must dispose it.
    /// </summary>
    private static GamePlayWorld Playing()
    {
        var w = new GamePlayWorld(1);
        w.Step();
        w.Tap(Key.Enter);
        return w;
    }

    /// <summary>What a helicopter bullet does on contact: health first, then the hub event.</summary>
    private static void HeliBulletHit(GamePlayWorld w)
    {
        Constants.playerHealth -= 10f;
        w.Send(Messages.BroadcasterObject, Messages.HeliBulletCollision);
    }

    [Fact]
    public void Ten_helicopter_bullets_empty_the_bar_and_fail_the_level()
    {
        using var w = Playing();
        var bar = w.Object("HealthBar");
        // Full health is 100 and a bullet takes 10, so the third hit leaves 0.7 in both the scale
        // and the slider.
        for (int hit = 1; hit <= 10; hit++)
        {
            HeliBulletHit(w);
            w.Step();
            Assert.Equal(1f - hit * 0.1f, bar.Transform.LocalScale.X, 4);
            Assert.Equal(1f - hit * 0.1f, bar.GetComponent<UiSlider>()!.Value, 4);
        }

        Assert.Equal(0f, Constants.playerHealth);
        Assert.True(Constants.isGameOver);
        Assert.Equal(1, w.Count(ProgressionStatus.Fail));
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void A_bullet_after_the_level_failed_hides_the_bar_instead_of_shrinking_it()
    {
        using var w = Playing();
        Constants.playerHealth = 0f;
        // This frame lets the level fail on zero health before the bullet arrives.
        w.Step();
        var bar = w.Object("HealthBar");

        HeliBulletHit(w);

        // Checked without stepping a frame, so the hub message itself must have hidden the bar.
        // Its scale is still 1, because neither the failure nor the late bullet shrank it.
        Assert.False(bar.ActiveSelf);
        Assert.Equal(1f, bar.Transform.LocalScale.X);
    }

    [Fact]
    public void Damage_without_a_hub_event_still_shows_on_the_bar()
    {
        using var w = Playing();
        var bar = w.Object("HealthBar");

        // A chasing plane's missile takes 5 and tells nobody; a bullet after it takes its own step.
        Constants.playerHealth -= 5f;
        w.Step();
        Assert.Equal(0.95f, bar.Transform.LocalScale.X, 4);
        HeliBulletHit(w);
        w.Step();
        // The two losses add up: 100 less 5 less 10 leaves 85.
        Assert.Equal(0.85f, bar.Transform.LocalScale.X, 4);
        Assert.Equal(0.85f, bar.GetComponent<UiSlider>()!.Value, 4);
    }

    [Fact]
    public void A_mine_hit_hides_the_bar_at_once()
    {
        using var w = Playing();
        w.Send(Messages.BroadcasterObject, Messages.MineHitCollision);
        Assert.False(w.Object("HealthBar").ActiveSelf);
    }

    [Fact]
    public void A_hit_with_no_bar_set_does_nothing()
    {
        using var w = Playing();
        // Clears the manager's reference while the bar object stays in the scene, so its active
        // state shows that neither message touched it.
        w.Object("HealthDisplay").GetComponent<HealthBarManager>()!.HealthBar = null;
        HeliBulletHit(w);
        w.Send(Messages.BroadcasterObject, Messages.MineHitCollision);
        Assert.True(w.Object("HealthBar").ActiveSelf);
    }
}
