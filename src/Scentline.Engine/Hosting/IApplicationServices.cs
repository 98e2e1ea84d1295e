namespace Scentline.Engine;

// Placeholder: the application-services facility replaces this file.
public interface IApplicationServices
{
    void NotifyQuitting();
}

public sealed class HeadlessApplication : IApplicationServices
{
    public void NotifyQuitting() { }
}
