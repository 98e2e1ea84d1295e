namespace Scentline.Game.Enemies;

/// <summary>The character template's AI character (health, death).</summary>
public interface ITemplateAICharacter
{
    /// <summary>Dies at once: by animation, with ragdoll, health 0.</summary>
    void DieByAnimationWithRagdoll();
}
