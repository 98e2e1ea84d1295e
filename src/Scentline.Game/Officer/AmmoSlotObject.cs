using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// One round of the ammunition ring: its share of the circle and its angle round the ring (drawn as
/// a bead at that angle), dimmed to 10 % once spent.
/// </summary>
public sealed class AmmoSlotObject : Component
{
    public UiImage? SlotImage;
    public float Radius = 120f;
    public float Fill;
    public float Angle;
    public CanvasGroup? CG;
    public float tParam;
    public float FadeSpeed = 6f;
    public bool StartFade;

    public void SetUpAmmoSlot(float ImageFillAmount, float Z_RotationValue)
    {
        Fill = ImageFillAmount;
        Angle = Z_RotationValue;
        if (SlotImage != null)
        {
            float a = Z_RotationValue * MathX.Deg2Rad;
            SlotImage.Rect.AnchoredPosition = new System.Numerics.Vector2(-MathF.Sin(a), MathF.Cos(a)) * Radius;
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
