namespace Scentline.Game.Enemies;

/// <summary>The character template's AI animator driver.</summary>
public interface ITemplateAIAnimator
{
    /// <summary>Wakes the character 3 s later.</summary>
    void Trick();
}
