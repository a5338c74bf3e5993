/*
 * Follows the reward as it is counted into the player's cash after the level-completed screen
 * opens. Time moves in frames of 0.02 s, and the tests stop just before and just after each moment
 * that matters. The balance in UserData and the text on screen must agree along the way, and
 * reopening the screen must not lose money.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Screens;

public sealed class LevelCompletedViewTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly LevelCompletedView view;

    public LevelCompletedViewTests()
    {
        Prefs.UseMemoryOnly();
        UserData.Unload();
        UserData.Load(false);
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        view = LevelCompletedView.Create(canvas.rectTransform);
    }

    public void Dispose()
    {
        UserData.Unload();
        engine.Dispose();
    }

    [Theory]
    [InlineData(1, 800, "st")]
    [InlineData(8, 50, "th")]
    public void Open_CountsTheRewardIntoTheCashBetweenOneAndAHalfAndThreeSeconds_ThenHidesAtThreePointSeven(int rank, int reward, string suffix)
    {
        UserData.current!.cash = 1000;
        view.SetPlayerRank(rank);
        view.SetRewardCashAmount(reward);
        view.Open();
        Assert.Equal(rank.ToString(), view.textRank.text);
        Assert.Equal(suffix, view.textRankExtra!.text);
        Assert.Equal(reward.ToString(), view.textRewardCashAmount.text);
        Assert.Equal("1000", view.textCash.text);

        // Just before the count starts at 1.5 s, so the balance is untouched.
        engine.Advance(1.48f, 0.02f);
        Assert.Equal(1000, UserData.current.cash);

        engine.Advance(0.8f, 0.02f);
        int midway = UserData.current.cash;
        // At 2.28 s the count is under way, so both ends are excluded: a reward of 50 allows 1001
        // to 1049.
        Assert.InRange(midway, 1001, 1000 + reward - 1);
        Assert.Equal(midway.ToString(), view.textCash.text);

        // Now at 3.02 s, just past the end of the count.
        engine.Advance(0.74f, 0.02f);
        Assert.Equal(1000 + reward, UserData.current.cash);
        Assert.Equal((1000 + reward).ToString(), view.textCash.text);
        Assert.True(view.gameObject.activeSelf);

        engine.Advance(0.66f, 0.02f);
        Assert.True(view.gameObject.activeSelf);
        // Goes from 3.68 s to 3.74 s, across the moment of hiding.
        engine.Advance(0.06f, 0.02f);
        Assert.False(view.gameObject.activeSelf);
        Assert.Equal(1000 + reward, UserData.current.cash);
    }

    [Fact]
    public void Open_AgainWhileCounting_StillCreditsTheFirstRewardInFull()
    {
        UserData.current!.cash = 0;
        view.SetRewardCashAmount(800);
        view.Open();
        engine.Advance(2f, 0.02f);
        // Two seconds in, the first 800 is only partly counted. The rest must still be paid when
        // the view reopens, giving 800 + 50 = 850.
        view.SetRewardCashAmount(50);
        view.Open();
        engine.Advance(3.8f, 0.02f);
        Assert.Equal(850, UserData.current.cash);
    }
}
