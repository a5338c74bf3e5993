/*
 * Pins StartingGrid.GetSlot's distance behind the start and lateral offset for each slot: slots 1
 * to 3 and 4 to 6 form rows stepped back 0.6 m per car, and negative slots share slot 0's place.
 */
using SplineRacer.Game.Race;

namespace SplineRacer.Tests.Game.Race;

public class StartingGridTests
{
    [Theory]
    [InlineData(7, 28.6f, -2f)]
    [InlineData(6, 23.8f, -4f)]
    [InlineData(5, 23.2f, 0f)]
    [InlineData(4, 22.6f, 4f)]
    [InlineData(3, 17.2f, -4f)]
    [InlineData(2, 16.6f, 0f)]
    [InlineData(1, 16.0f, 4f)]
    [InlineData(0, 10.0f, 0f)]
    [InlineData(-3, 10.0f, 0f)]
    public void Slots_stand_behind_the_start_in_staggered_rows(int slot, float back, float lateral)
    {
        var (b, l) = StartingGrid.GetSlot(slot);
        Assert.Equal(back, b, 3);
        Assert.Equal(lateral, l, 3);
    }
}
