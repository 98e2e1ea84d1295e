namespace Scentline.Game.Tests.Dog.Scent;

public class CachedTextTests
{
    [Theory]
    [InlineData(3f, "enemies : 3")] // made at load
    [InlineData(200f, "enemies : 200")] // past the load range: a crowd bigger than the level's own
    [InlineData(2.5f, "enemies : 2.5")] // a fraction
    public void A_number_met_again_gives_the_same_text_without_building_it_again(float value, string expected)
    {
        var text = new CachedText("enemies : ", 0, 64);
        var first = text.For(value);
        Assert.Equal(expected, first);
        Assert.Same(first, text.For(value));
    }

    [Fact]
    public void Numbers_past_the_cache_and_below_its_start_are_still_written()
    {
        var text = new CachedText("n=", 10, 20);
        Assert.Equal("n=9", text.For(9));
        Assert.Equal("n=100000", text.For(100000));
        Assert.Equal("n=-1", text.For(-1));
        // Growing the cache keeps what it held.
        Assert.Equal("n=15", text.For(15));
        Assert.Equal("n=5000", text.For(5000));
        Assert.Equal("n=15", text.For(15));
    }
}
