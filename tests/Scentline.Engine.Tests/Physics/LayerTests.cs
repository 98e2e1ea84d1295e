/*
 * Checks how layer names map to indices and mask bits, and how a world keeps the pairs of layers
 * that ignore each other. The name lookups and definitions go through static LayerMask calls with
 * no world, so a layer defined by one test stays defined for later ones in the same process, while
 * the collision matrix belongs to a world.
 */
namespace Scentline.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("IgnoreWallClipping", 8)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void Named_layers_map_to_their_index(string name, int index)
    {
        Assert.Equal(index, LayerMask.NameToLayer(name));
        if (index >= 0) Assert.Equal(name, LayerMask.LayerToName(index));
    }

    [Fact]
    public void Get_mask_sets_one_bit_per_named_layer()
    {
        Assert.Equal((1 << 0) | (1 << 8), LayerMask.GetMask("Default", "IgnoreWallClipping").Value);
        Assert.Equal(0, LayerMask.GetMask().Value);
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("NoSuchLayer"));
    }

    [Fact]
    public void Defined_layers_can_be_found_and_predefined_ones_cannot_be_renamed()
    {
        // Repeating the same name at the same index must pass, which is why the line appears
        // twice. The same name at 12, a new name for predefined index 8 and the out-of-range index
        // 32 all throw.
        LayerMask.Define(11, "Gate");
        LayerMask.Define(11, "Gate");
        Assert.Equal(11, LayerMask.NameToLayer("Gate"));
        Assert.Throws<ArgumentException>(() => LayerMask.Define(12, "Gate"));
        Assert.Throws<ArgumentException>(() => LayerMask.Define(8, "Walls"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "Beyond"));
    }

    [Fact]
    public void Layer_collision_matrix_is_symmetric_and_validated()
    {
        using var world = Headless.CreateWorld();
        Assert.False(world.Physics.GetIgnoreLayerCollision(3, 7));
        world.Physics.IgnoreLayerCollision(3, 7);
        Assert.True(world.Physics.GetIgnoreLayerCollision(7, 3));
        world.Physics.IgnoreLayerCollision(7, 3, ignore: false);
        Assert.False(world.Physics.GetIgnoreLayerCollision(3, 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.IgnoreLayerCollision(-1, 3));
    }
}
