using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>One round of the ammunition ring: a radial slice that dims to 10 % once spent.</summary>
public sealed class AmmoSlotObject : Component
{
    public UiImage? SlotImage;
    public CanvasGroup? CG;
    public float tParam;
    public float FadeSpeed = 6f;
    public bool StartFade;

    public void SetUpAmmoSlot(float ImageFillAmount, float Z_RotationValue)
    {
        if (SlotImage != null)
        {
            SlotImage.FillAmount = ImageFillAmount;
            SlotImage.Rect.Rotation = Z_RotationValue;
        }
        tParam = 0f;
        StartFade = false;
        if (CG != null) CG.Alpha = 1f;
    }

    protected override void OnUpdate()
    {
        if (!StartFade || CG == null || tParam >= 1f) return;
        tParam += Time.DeltaTime * FadeSpeed;
        CG.Alpha = 1f - 0.9f * MathF.Min(tParam, 1f);
    }
}
