using System.Numerics;

namespace Scentline.Engine.Tests.UI;

/// <summary>Small builders for canvases and buttons; positions are canvas units from the canvas centre.</summary>
internal static class UiFixture
{
    public static Canvas AddCanvas(this World world, string name, int sortingOrder = 0)
    {
        var canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static UiButton AddButton(this Component parent, string name, Vector2 position, Vector2? size = null)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size ?? new Vector2(200, 100);
        rect.AnchoredPosition = position;
        obj.AddComponent<UiImage>();
        return obj.AddComponent<UiButton>();
    }

    public static SceneObject AddPanel(this Component parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    /// <summary>Screen point of the canvas centre plus an offset in canvas units at the reference size.</summary>
    public static Vector2 At(float x, float y) => new(960 + x, 540 + y);
}

/// <summary>Counts clicks of a button.</summary>
internal sealed class ClickCounter
{
    public int Count;
    public ClickCounter(UiButton button) => button.OnClick.AddListener(() => Count++);
}
