using Engine.Inject;

namespace Orvandel.Frame;

/// <summary>
/// The base of every installer: instances first, then popups, models and services, whatever order a subclass
/// writes its overrides in.
/// </summary>
public abstract class BaseInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        BindInstances();
        BindPopups();
        BindModels();
        BindServices();
    }

    protected virtual void BindModels()
    {
    }

    protected virtual void BindPopups()
    {
    }

    protected virtual void BindInstances()
    {
    }

    protected virtual void BindServices()
    {
    }

    /// <summary>An existing popup as one shared instance, reachable as its class and every interface (so as <c>IPopup</c>).</summary>
    protected void BindPopup<T>(T popup) where T : class => Container.BindInstanceWithInterfaces(popup);

    /// <summary>An existing object (a scene component or a designer asset), reachable as T only.</summary>
    protected void BindInstance<T>(T instances) where T : class => Container.BindInstance(instances);

    /// <summary>Each element by itself, under the general object contract; an empty collection binds nothing.</summary>
    protected void BindAllInstances<T>(T instances) where T : System.Collections.IEnumerable
    {
        foreach (var instance in instances)
        {
            if (instance != null)
                Container.BindTransient(instance);
        }
    }

    /// <summary>One shared instance of T, created at first resolution; the binder takes arguments for injected fields.</summary>
    protected BindingBuilder Bind<T>() where T : class => Container.Bind<T>();
}
