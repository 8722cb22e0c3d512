using Engine.Hosting.Testing;
using Engine.Inject;

namespace Orvandel.Tests;

/// <summary>A headless host and a container under its engine services, for testing services without booting the game.</summary>
public sealed class ServiceTestContext : IDisposable
{
    public ServiceTestContext(TestHostOptions? options = null)
    {
        Test = TestHost.Create(options: options ?? new TestHostOptions { StartDate = new DateTime(2026, 3, 1, 12, 0, 0) });
        Container = new DiContainer("Test", Test.Host.EngineContainer);
    }

    public TestHost Test { get; }

    public DiContainer Container { get; }

    public T Resolve<T>() where T : class => Container.Resolve<T>();

    public void Dispose()
    {
        Container.Dispose();
        Test.Dispose();
    }
}
