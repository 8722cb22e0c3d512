/*
 * Keeps a table from key type to bindings and builds the bound objects on demand, filling their
 * [Inject] fields by reflection. Bindings come first; Start then closes the table, creates the
 * lifecycle objects and initializes them, after which the owner drives Tick and LateTick and ends
 * with Dispose. Resolve, field injection and Start obtain bound objects through InstanceOf, which
 * stores the object in its Binding so that later requests share it. A lookup that finds no binding
 * here continues in the parent.
 */
using System.Reflection;
using Engine.Logging;

namespace Engine.Inject;

/// <summary>
/// One dependency-injection context. Resolution looks here first, then in the parents. Bindings are made by installers;
/// after installation, lifecycle bindings are created and initialized in binding order, ticked every frame, and disposed
/// in reverse order when the context ends.
/// </summary>
public sealed class DiContainer
{
    /// <summary>
    /// Shared by all containers, so a type is scanned by reflection once; InjectFields guards it
    /// with a lock.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> InjectFieldCache = new();

    private readonly List<Binding> _bindings = new();
    /// <summary>
    /// The same Binding sits in the list of each of its keys, so every key leads to one instance.
    /// </summary>
    private readonly Dictionary<Type, List<Binding>> _byKey = new();
    /// <summary>
    /// This list and the next two are filled by Start, in binding order; before that, Tick,
    /// LateTick and Dispose find nothing to call.
    /// </summary>
    private readonly List<ITickable> _tickables = new();
    private readonly List<ILateTickable> _lateTickables = new();
    private readonly List<IDisposable> _disposables = new();
    private readonly Log? _log;
    private bool _started;
    private bool _disposed;

    public DiContainer(string name, DiContainer? parent = null, Log? log = null)
    {
        Name = name;
        Parent = parent;
        _log = log ?? parent?._log;
        Lifetime = new ContextLifetime();
        // A context binds its own lifetime and itself, so a field of type DiContainer or
        // ContextLifetime gets the nearest context's, not the parent's.
        BindInstance(Lifetime);
        BindInstance(this);
    }

    public string Name { get; }
    public DiContainer? Parent { get; }
    public ContextLifetime Lifetime { get; }
    public bool IsDisposed => _disposed;

    /// <summary>One shared instance of T, created at first resolution, reachable as T and every interface of T.</summary>
    public BindingBuilder Bind<T>() where T : class => Bind(typeof(T));

    /// <summary>
    /// Only records the binding; InstanceOf constructs the object later. A class Foo that
    /// implements ITickable gets the keys Foo and ITickable.
    /// </summary>
    public BindingBuilder Bind(Type type)
    {
        if (type.IsAbstract || type.IsInterface) throw new InjectionException($"Cannot bind {type.Name}: it is not a concrete class");
        var binding = new Binding(type, null);
        Add(binding, KeysOf(type));
        return new BindingBuilder(binding);
    }

    /// <summary>An existing object, reachable as T only.</summary>
    public void BindInstance<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        // The runtime type is kept for messages, but the only key is T. Start looks at keys, so an
        // object bound as a plain class is not ticked or disposed even if it implements those
        // interfaces.
        Add(new Binding(instance.GetType(), instance), new[] { typeof(T) });
    }

    /// <summary>An existing object, reachable as T and every interface of T.</summary>
    public void BindInstanceWithInterfaces<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        Add(new Binding(instance.GetType(), instance), KeysOf(typeof(T)));
    }

    /// <summary>An object bound under the general object contract only; several may be bound.</summary>
    public void BindTransient(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        // The object key is exempt from the duplicate check in Add, and Start skips transient
        // bindings. With two of them, resolving object throws as ambiguous, while ResolveAll lists
        // both.
        Add(new Binding(instance.GetType(), instance) { IsTransient = true }, new[] { typeof(object) });
    }

    /// <summary>
    /// Includes inherited interfaces but not base classes: an object bound as Dog cannot be
    /// resolved as its base class Animal. The type comes first, so Add rejects a duplicate class
    /// before touching any interface list.
    /// </summary>
    private static Type[] KeysOf(Type type) => new[] { type }.Concat(type.GetInterfaces()).ToArray();

    private void Add(Binding binding, Type[] keys)
    {
        if (_started) throw new InjectionException($"{Name}: bindings are closed once the context has started");
        binding.Keys = keys;
        foreach (var key in keys)
        {
            if (!_byKey.TryGetValue(key, out var list)) _byKey[key] = list = new List<Binding>();
            // A class key names one thing; interfaces may gather many bindings.
            if (list.Count > 0 && !key.IsInterface && key != typeof(object))
                throw new InjectionException($"{key.Name} is bound twice in {Name}");
            list.Add(binding);
        }
        _bindings.Add(binding);
    }

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T), null);

    public object Resolve(Type type) => Resolve(type, null);

    private object Resolve(Type type, Type? requester)
    {
        if (TryResolve(type, out var value)) return value!;
        string who = requester?.Name ?? "A caller";
        throw new InjectionException($"{who} needs {type.Name}, bound in neither {Name} nor its parents");
    }

    public bool TryResolve<T>(out T value) where T : class
    {
        bool found = TryResolve(typeof(T), out var v);
        value = (T)v!;
        return found;
    }

    /// <summary>
    /// The nearest context with a binding wins, even if a parent has one too. Several bindings
    /// there throw instead of falling through to the parent.
    /// </summary>
    public bool TryResolve(Type type, out object? value)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            if (!c._byKey.TryGetValue(type, out var list) || list.Count == 0) continue;
            if (list.Count > 1) throw new InjectionException($"{type.Name} has {list.Count} bindings in {c.Name}; resolve them as a list");
            // Created by the context that owns the binding, so a parent's service is injected from
            // the parent and never sees the child's bindings.
            value = c.InstanceOf(list[0]);
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>Every binding of T in this context (not its parents), in binding order.</summary>
    public List<T> ResolveAll<T>() where T : class
    {
        // Bindings not yet built are created on the way; with no binding the result is an empty
        // list, not an exception.
        var result = new List<T>();
        if (_byKey.TryGetValue(typeof(T), out var list))
            foreach (var b in list) result.Add((T)InstanceOf(b));
        return result;
    }

    public bool HasBinding<T>() => HasBinding(typeof(T));

    /// <summary>
    /// Creates nothing. It is also true for a type with several bindings, for which TryResolve
    /// throws.
    /// </summary>
    public bool HasBinding(Type type)
    {
        for (var c = this; c is not null; c = c.Parent)
            if (c._byKey.TryGetValue(type, out var list) && list.Count > 0) return true;
        return false;
    }

    /// <summary>Creates T with its parameterless constructor and fills its injected fields.</summary>
    public T Instantiate<T>(params object[] args) where T : class => (T)Instantiate(typeof(T), args);

    /// <summary>
    /// The new object is not recorded in the container: each call makes another one, and Dispose
    /// will not reach it.
    /// </summary>
    public object Instantiate(Type type, params object[] args)
    {
        var instance = Activator.CreateInstance(type)
                       ?? throw new InjectionException($"Cannot create {type.Name}");
        Inject(instance, args);
        return instance;
    }

    /// <summary>
    /// Fills the [Inject] fields of target (base classes first, in declaration order). Arguments fill fields of a
    /// matching type in that order, each argument once; the rest are resolved.
    /// </summary>
    public void Inject(object target, IReadOnlyList<object>? args = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        bool[]? used = args is { Count: > 0 } ? new bool[args.Count] : null;
        foreach (var field in InjectFields(target.GetType()))
        {
            object? value = null;
            if (args is not null && used is not null)
            {
                // With arguments "a" and "b" and three string fields, the first field takes "a",
                // the second "b", and the third is resolved. A null argument matches no field.
                for (int i = 0; i < args.Count; i++)
                {
                    if (used[i] || !field.FieldType.IsInstanceOfType(args[i])) continue;
                    used[i] = true;
                    value = args[i];
                    break;
                }
            }
            if (value is null)
            {
                // Optional covers a missing binding only; an ambiguous one still throws inside
                // TryResolve.
                if (TryResolve(field.FieldType, out var resolved)) value = resolved;
                else if (field.GetCustomAttribute<InjectAttribute>()!.Optional) continue;
                else throw new InjectionException(
                    $"{target.GetType().Name} needs {field.FieldType.Name}, bound in neither {Name} nor its parents");
            }
            field.SetValue(target, value);
        }
    }

    private static FieldInfo[] InjectFields(Type type)
    {
        lock (InjectFieldCache)
        {
            if (InjectFieldCache.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            // Inserting at the front puts base classes first: for C : B : A the chain is A, B, C.
            // Walking each level with DeclaredOnly also finds private base fields, which
            // reflection on the derived type would not return.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            var fields = chain
                .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => f.IsDefined(typeof(InjectAttribute), false))
                    .OrderBy(f => f.MetadataToken))
                .ToArray();
            return InjectFieldCache[type] = fields;
        }
    }

    private object InstanceOf(Binding binding)
    {
        // Objects supplied at binding time also return here, so the container does not fill their
        // [Inject] fields.
        if (binding.Instance is not null) return binding.Instance;
        // Reached only while the constructor runs, since the instance is stored right after it. A
        // cycle through fields does not throw: if A needs B and B needs A, B receives an A whose
        // fields may not all be filled yet.
        if (binding.IsCreating)
            throw new InjectionException($"{binding.Concrete.Name} depends on itself while it is being created");
        binding.IsCreating = true;
        try
        {
            var instance = Activator.CreateInstance(binding.Concrete)
                           ?? throw new InjectionException($"Cannot create {binding.Concrete.Name}");
            // Registered before injection so that services that need each other can both be built.
            binding.Instance = instance;
            Inject(instance, binding.Arguments);
            return instance;
        }
        finally
        {
            // Cleared on failure too, so a retry after a throwing constructor is not mistaken for
            // a cycle.
            binding.IsCreating = false;
        }
    }

    /// <summary>Creates every lifecycle binding and initializes them in binding order.</summary>
    public void Start()
    {
        if (_started) return;
        // Set before anything is created, so a constructor that tries to bind gets an exception
        // from Add instead of changing _bindings during the loop below.
        _started = true;
        // Initialization waits until all lifecycle objects exist and are injected, so Initialize
        // can use services bound later.
        var initializables = new List<IInitializable>();
        foreach (var binding in _bindings)
        {
            bool init = binding.Keys.Contains(typeof(IInitializable));
            bool tick = binding.Keys.Contains(typeof(ITickable));
            bool late = binding.Keys.Contains(typeof(ILateTickable));
            bool dispose = binding.Keys.Contains(typeof(IDisposable));
            // Other bindings stay uncreated until something resolves them.
            if (!(init || tick || late || dispose) || binding.IsTransient) continue;
            var instance = InstanceOf(binding);
            if (init) initializables.Add((IInitializable)instance);
            if (tick) _tickables.Add((ITickable)instance);
            if (late) _lateTickables.Add((ILateTickable)instance);
            if (dispose) _disposables.Add((IDisposable)instance);
        }
        foreach (var i in initializables)
        {
            try { i.Initialize(); }
            catch (Exception ex) { Report(ex, i, "Initialize"); }
        }
    }

    public void Tick()
    {
        if (_disposed) return;
        for (int i = 0; i < _tickables.Count; i++)
        {
            // Caught per service, so with a log one failure does not keep the rest from ticking,
            // and the failing service is called again next frame.
            try { _tickables[i].Tick(); }
            catch (Exception ex) { Report(ex, _tickables[i], "Tick"); }
        }
    }

    public void LateTick()
    {
        if (_disposed) return;
        for (int i = 0; i < _lateTickables.Count; i++)
        {
            try { _lateTickables[i].LateTick(); }
            catch (Exception ex) { Report(ex, _lateTickables[i], "LateTick"); }
        }
    }

    /// <summary>Ends the context: its lifetime token is cancelled, then disposables run in reverse binding order.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Set first, so a Dispose call made from a cancellation callback or a disposable returns
        // at once, and ticking stops.
        _disposed = true;
        Lifetime.End();
        // Reverse order lets a service still use those bound before it while it shuts down.
        for (int i = _disposables.Count - 1; i >= 0; i--)
        {
            try { _disposables[i].Dispose(); }
            catch (Exception ex) { Report(ex, _disposables[i], "Dispose"); }
        }
    }

    private void Report(Exception ex, object service, string step)
    {
        // Without a log the failure is wrapped and thrown, which ends the calling loop; with one,
        // the loop goes on.
        if (_log is null) throw new InvalidOperationException($"{service.GetType().Name}.{step} failed", ex);
        _log.Exception(ex, $"{Name}/{service.GetType().Name}.{step}");
    }

    public sealed class Binding
    {
        internal Binding(Type concrete, object? instance)
        {
            Concrete = concrete;
            Instance = instance;
        }

        public Type Concrete { get; }
        /// <summary>
        /// Null until InstanceOf creates the object.
        /// </summary>
        internal object? Instance;
        internal Type[] Keys = Array.Empty<Type>();
        /// <summary>
        /// Offered to the object's fields before resolution; null means all are resolved.
        /// </summary>
        internal object[]? Arguments;
        internal bool IsTransient;
        internal bool IsCreating;
    }
}
