namespace Scentline.Engine.Core;

/// <summary>
/// Named resources that code loads at run time (templates, controllers, clips). Each load of a
/// factory makes a fresh instance; a missing name gives null.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    public void Register<T>(string name, Func<T> factory) where T : class => _factories[name] = factory;

    public T? Load<T>(string name) where T : class =>
        _factories.TryGetValue(name, out var factory) ? factory() as T : null;
}
