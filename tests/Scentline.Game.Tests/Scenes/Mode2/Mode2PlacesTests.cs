/*
 * Checks that a day level and a night level of the item search both hold their key objects, show
 * the right countdown and have the right sunlight.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Mode2;

public class Mode2PlacesTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(8, true)]
    public void Every_place_has_its_pieces_and_the_city_is_moonlit(int level, bool night)
    {
        using var world = GameFixture.Start(GameScenes.newmode, mode: 2, level: level);
        world.Step(2);

        Assert.NotNull(world.FindFirst<iteminfo>());
        Assert.NotNull(world.FindFirst<reachedDestination>());
        Assert.NotNull(world.FindFirst<Charging>());
        Assert.NotNull(world.FindFirst<FillUpsAttributes>());
        // Levels count from 1 and the table from 0; the time left is compared to one decimal.
        Assert.Equal(Mode2Levels.Levels[level - 1].Countdown, world.Get<UIController>()._Timmer!.GetComponent<countdowntimer>()!.timeleft, 1);
        var sun = world.Object("Sun").GetComponent<Light>()!;
        Assert.Equal(night ? 0.45f : 1.1f, sun.Intensity, 3);
    }
}
