namespace Scentline.Engine;

// Placeholder: the input facility replaces this file.
public interface IInputSource
{
}

public sealed class ScriptedInput : IInputSource
{
}

public sealed class InputState
{
    private readonly IInputSource _source;
    internal InputState(IInputSource source) => _source = source;
    internal void BeginFrame(GameClock clock) { _ = _source; _ = clock; }
}
