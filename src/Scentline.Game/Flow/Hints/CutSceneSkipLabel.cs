using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

/// <summary>
/// "Q — skip" in a corner while the level's opening cut scene plays, so the one key that ends it
/// is never a secret; hidden the rest of the time.
/// </summary>
public sealed class CutSceneSkipLabel : Component
{
    public const string Text = "Q \u2014 skip";

    public UIController? ui;
    public SceneObject? label;

    /// <summary>Builds the label under <paramref name="canvas"/>, hidden until a cut scene plays.</summary>
    public static CutSceneSkipLabel Build(Transform canvas, UIController ui)
    {
        var panel = UiLook.Panel(canvas, "CutSceneSkip", UiLook.TopRight, new Vector2(-190f, -70f), new Vector2(300f, 84f));
        UiLook.Label(panel.Transform, "CutSceneSkipText", Text, UiLook.Center, Vector2.Zero, new Vector2(280f, 70f), 44);
        panel.Owner.SetActive(false);
        return canvas.Owner.AddComponent<CutSceneSkipLabel>(c =>
        {
            c.ui = ui;
            c.label = panel.Owner;
        });
    }

    public bool Playing => ui != null && ui._CutScene != null && !ui._CutScene.IsDestroyed && ui._CutScene.ActiveInHierarchy;

    protected override void OnLateUpdate()
    {
        if (label == null || label.IsDestroyed) return;
        bool show = Playing;
        if (label.ActiveSelf != show) label.SetActive(show);
    }
}
