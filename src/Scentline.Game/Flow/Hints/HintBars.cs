using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

/// <summary>What the OK button of a built hint bar calls.</summary>
public enum HintBarClose
{
    /// <summary>Brings the HUD back: the last bar of a run of hints.</summary>
    HintReadComplete,

    /// <summary>Leaves the HUD as it is: a bar that leads to another bar.</summary>
    OnlyOK_ButtonFunctionality,

    /// <summary>Ends the opening cut scene.</summary>
    CutSceneFinisher,
}

/// <summary>The three kinds of hint bar.</summary>
public enum HintBarKind { HintBarAutoType, myHintBarAutoType, myyHintBarAutoType }

/// <summary>
/// Builds hint bars in the game's panel look: a navy rounded panel along the bottom of the screen,
/// the typed text on the left and a gold OK button on the right.
/// </summary>
public static class HintBars
{
    public static readonly Vector2 BarSize = new(1760f, 330f);
    public static readonly Vector2 BarPosition = new(0f, 230f);
    public static readonly Vector2 OkSize = new(260f, 140f);

    /// <summary>
    /// A hint bar under <paramref name="parent"/> (a canvas, or an object under one), hidden until
    /// something shows it; it starts typing when first shown. <paramref name="nextPanel"/> is shown
    /// when the bar closes.
    /// </summary>
    public static T Build<T>(Transform parent, string name, string story, HintBarClose close = HintBarClose.HintReadComplete,
        SceneObject? nextPanel = null, bool active = false) where T : HintBar, new() =>
        (T)Build(parent, KindOf<T>(), name, story, close, nextPanel, active);

    public static HintBar Build(Transform parent, HintBarKind kind, string name, string story, HintBarClose close = HintBarClose.HintReadComplete,
        SceneObject? nextPanel = null, bool active = false)
    {
        var world = parent.Owner.World;
        var panel = UiLook.Panel(parent, name, UiLook.Bottom, BarPosition, BarSize);
        var root = panel.Owner;
        root.SetActive(false);

        var text = UiLook.Label(panel.Transform, "HintText", "", UiLook.Left, new Vector2(40f + (BarSize.X - OkSize.X - 120f) * 0.5f, 0f),
            new Vector2(BarSize.X - OkSize.X - 120f, BarSize.Y - 60f), 100, null, TextAlignment.MiddleLeft);
        text.Wrap = true;

        var ok = UiLook.Button(panel.Transform, "OK", "OK", UiLook.Right, new Vector2(-40f - OkSize.X * 0.5f, 0f), OkSize, ButtonStyle.Primary, 56);
        ok.PreferredFocus = true;
        ok.Owner.SetActive(false);

        HintBar bar = kind switch
        {
            HintBarKind.HintBarAutoType => root.AddComponent<HintBarAutoType>(),
            HintBarKind.myHintBarAutoType => root.AddComponent<myHintBarAutoType>(),
            HintBarKind.myyHintBarAutoType => root.AddComponent<myyHintBarAutoType>(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        bar.gm = world.FindFirst<GameManager>();
        bar._t_txt = text;
        bar.story = story ?? "";
        bar._go_okButton = ok.Owner;
        bar._nextPanel = nextPanel;
        ok.OnClick.Bind(bar, close.ToString());
        if (active) root.SetActive(true);
        return bar;
    }

    /// <summary>A bar under the scene's hint canvas (the UIController's <c>_panel_HintBars</c>).</summary>
    public static T Build<T>(UIController ui, string name, string story, HintBarClose close = HintBarClose.HintReadComplete,
        SceneObject? nextPanel = null) where T : HintBar, new()
    {
        var canvas = ui._panel_HintBars ?? throw new InvalidOperationException("the scene has no hint canvas");
        return Build<T>(canvas.Transform, name, story, close, nextPanel);
    }

    private static HintBarKind KindOf<T>() where T : HintBar =>
        typeof(T) == typeof(HintBarAutoType) ? HintBarKind.HintBarAutoType
        : typeof(T) == typeof(myHintBarAutoType) ? HintBarKind.myHintBarAutoType
        : typeof(T) == typeof(myyHintBarAutoType) ? HintBarKind.myyHintBarAutoType
        : throw new ArgumentException($"{typeof(T).Name} is not a hint bar kind");
}
