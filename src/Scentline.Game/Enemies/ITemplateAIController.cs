namespace Scentline.Game.Enemies;

/// <summary>The character template's AI controller, which the rear vision zone puts in its chase state.</summary>
public interface ITemplateAIController
{
    void ChasePlayer();
}
