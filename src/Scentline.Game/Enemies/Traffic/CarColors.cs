namespace Scentline.Game.Enemies.Traffic;

/// <summary>Gives every car of the scene (tag "Cars", with a child "Body_2") a colour of its own from the palette when it starts.</summary>
public sealed class CarColors : Component
{
    public Color[] colours = Array.Empty<Color>();

    protected override void OnStart()
    {
        if (colours.Length == 0) return;
        var cars = new List<SceneObject>();
        World.FindAllWithTag("Cars", cars);
        foreach (var car in cars)
        {
            var body = car.Transform.FindChild("Body_2");
            var renderer = body is null ? null : body.Owner.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Material.Color = colours[Random.Range(0, colours.Length)];
        }
    }
}
