using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// The full-screen fade behind every swap of scenery: to black in <see cref="ConstantsCustom.FADE_TIME"/>,
/// then back. Callers schedule their swap <see cref="ConstantsCustom.FADE_TIME"/> after starting it,
/// the moment the screen is black.
/// </summary>
public sealed class Fade_ : Component
{
    public UiImage? Screen;
    public SceneObject?[]? Activate;
    public SceneObject?[]? DeActivate;

    private static readonly Vector4 Black = new(0f, 0f, 0f, 0f);

    public void Fade_Func(SceneObject?[]? Act, SceneObject?[]? DeAct)
    {
        Activate = Act;
        DeActivate = DeAct;
        Screen = GetComponent<UiImage>();
        // A fade started during another one takes over from it.
        StopRoutine(nameof(FadeRoutine));
        StartRoutine(nameof(FadeRoutine));
    }

    public IEnumerator<Wait> FadeRoutine()
    {
        FadeToBlack();
        yield return Wait.RealSeconds(ConstantsCustom.FADE_TIME);
        FadeFromBlack();
        yield return Wait.RealSeconds(ConstantsCustom.FADE_TIME);
    }

    public void FadeToBlack()
    {
        if (Screen == null) return;
        Screen.Color = Black;
        Screen.CrossFadeAlpha(1f, ConstantsCustom.FADE_TIME);
    }

    public void FadeFromBlack()
    {
        if (Screen == null) return;
        Screen.Color = Black with { W = 1f };
        Screen.CrossFadeAlpha(0f, ConstantsCustom.FADE_TIME);
    }

    public void AlphaOnWin()
    {
        Log.Info("alpha call hogaya");
        if (Screen != null) Screen.Color = Screen.Color with { W = 0f };
        Destroy(Owner);
    }
}
