using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow.CutScenes;

/// <summary>One camera of a cut scene: where it stands and what it looks at.</summary>
public readonly record struct CutSceneShot(Vector3 Position, Vector3 LookAt, float FieldOfView = 50f);

/// <summary>A cut scene as built: hidden until the UIController shows it as the level's <c>_CutScene</c>.</summary>
public sealed class CutSceneParts
{
    public required SceneObject Root { get; init; }
    public required Timeline Timeline { get; init; }
    public required CameraList CameraList { get; init; }
    public required SceneObject[] Cameras { get; init; }

    /// <summary>The cut scene's own canvas, where its hint bars live; it goes with the cut scene.</summary>
    public required Canvas Canvas { get; init; }

    public HintBar[] Hints { get; internal set; } = Array.Empty<HintBar>();
}

/// <summary>
/// Authors an opening cut scene in a few lines:
/// <code>
/// var cut = CutSceneBuilder.Build(world, rig.UIController, "CutScene", shotA, shotB);
/// cut.Timeline.Move(0f, van, 4f, true, from, to);
/// CutSceneBuilder.Cut(cut, rig.UIController, 3f, 0, 1);
/// CutSceneBuilder.AddHints(cut, 5f, (HintBarKind.HintBarAutoType, "Find the lady"), (HintBarKind.myHintBarAutoType, "Go!"));
/// </code>
/// The last hint bar's OK is the <c>CutSceneFinisher</c> that hands the level over.
/// </summary>
public static class CutSceneBuilder
{
    /// <summary>Draws over the level's follow camera while the cut scene is up.</summary>
    public const float CameraDepth = 10f;

    public const int CanvasSortingOrder = 2;

    /// <summary>
    /// A hidden cut scene with one camera per shot (the first shown), a timeline and a canvas;
    /// when <paramref name="ui"/> is given it becomes that controller's <c>_CutScene</c>.
    /// </summary>
    public static CutSceneParts Build(World world, UIController? ui, string name, params CutSceneShot[] shots) =>
        Build(world, ui, null, name, shots);

    /// <summary>
    /// The same under <paramref name="parent"/> (a mode-2 level template, say), the shots given in
    /// the parent's space; the caller points the level script's <c>cutscene</c> at the root.
    /// </summary>
    public static CutSceneParts Build(World world, UIController? ui, Transform? parent, string name, params CutSceneShot[] shots)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (shots == null || shots.Length == 0) throw new ArgumentException("a cut scene needs at least one camera", nameof(shots));

        var root = world.CreateObject(name, parent);
        root.SetActive(false);
        var cameras = new SceneObject[shots.Length];
        for (int i = 0; i < shots.Length; i++)
        {
            var shot = shots[i];
            var obj = world.CreateObject($"CutSceneCamera_{i + 1}", root.Transform);
            obj.Transform.LocalPosition = shot.Position;
            obj.Transform.LocalRotation = LookRotation(shot.LookAt - shot.Position);
            obj.AddComponent<Camera>(c =>
            {
                c.Depth = CameraDepth;
                c.FieldOfView = shot.FieldOfView;
            });
            obj.SetActive(i == 0);
            cameras[i] = obj;
        }

        var list = root.AddComponent<CameraList>(l =>
        {
            l._go_CameraList = cameras;
            l._go_WholeCutScene = root;
        });
        var timeline = root.AddComponent<Timeline>();

        UiSprites.Register(world);
        var canvasObject = world.CreateObject("CutSceneCanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>(c => c.SortingOrder = CanvasSortingOrder);

        if (ui != null) ui._CutScene = root;
        return new CutSceneParts { Root = root, Timeline = timeline, CameraList = list, Cameras = cameras, Canvas = canvas };
    }

    /// <summary>A cut from one camera to another at <paramref name="time"/>, hidden behind the screen fade.</summary>
    public static void Cut(CutSceneParts cut, UIController ui, float time, int from, int to)
    {
        ArgumentNullException.ThrowIfNull(cut);
        ArgumentNullException.ThrowIfNull(ui);
        if ((uint)from >= (uint)cut.Cameras.Length || (uint)to >= (uint)cut.Cameras.Length)
            throw new ArgumentOutOfRangeException(nameof(to), $"the cut scene has {cut.Cameras.Length} cameras");
        float fadeAt = Math.Max(0f, time - ConstantsCustom.FADE_TIME);
        cut.Timeline.Call(fadeAt, ui, nameof(UIController.FadeFunFun));
        cut.Timeline.SwitchCamera(fadeAt + ConstantsCustom.FADE_TIME, cut.Cameras[from], cut.Cameras[to]);
    }

    /// <summary>
    /// A run of hint bars on the cut scene's canvas, the first shown at <paramref name="showAt"/>;
    /// each OK leads to the next bar and the last one ends the cut scene.
    /// </summary>
    public static HintBar[] AddHints(CutSceneParts cut, float showAt, params (HintBarKind Kind, string Story)[] hints)
    {
        ArgumentNullException.ThrowIfNull(cut);
        if (hints == null || hints.Length == 0) throw new ArgumentException("a cut scene needs its finisher hint bar", nameof(hints));
        var bars = new HintBar[hints.Length];
        SceneObject? next = null;
        for (int i = hints.Length - 1; i >= 0; i--)
        {
            var close = i == hints.Length - 1 ? HintBarClose.CutSceneFinisher : HintBarClose.OnlyOK_ButtonFunctionality;
            bars[i] = HintBars.Build(cut.Canvas.Transform, hints[i].Kind, $"HintBar_{i + 1}", hints[i].Story, close, next);
            next = bars[i].Owner;
        }
        cut.Timeline.Show(showAt, bars[0].Owner);
        cut.Hints = bars;
        return bars;
    }

    /// <summary>Facing along <paramref name="direction"/>: positive yaw turns right, positive pitch tilts down.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float length = direction.Length();
        if (length < 1e-6f) return Quaternion.Identity;
        float yaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        float pitch = MathF.Asin(Math.Clamp(-direction.Y / length, -1f, 1f)) * (180f / MathF.PI);
        return MathX.FromEuler(new Vector3(pitch, yaw, 0f));
    }
}
