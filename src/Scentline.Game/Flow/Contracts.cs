using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// Contracts (interfaces) held in fields compare by reference, so a destroyed component behind one
/// would still look present: ask through here instead of <c>!= null</c>.
/// </summary>
public static class Contracts
{
    /// <summary>The contract when something live stands behind it, else null.</summary>
    public static T? Live<T>(T? contract) where T : class =>
        contract is null || (contract is EngineObject engineObject && engineObject.IsDestroyed) ? null : contract;
}
