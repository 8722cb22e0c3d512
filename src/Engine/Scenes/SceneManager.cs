using Engine.Async;
using Engine.Hosting;
using Engine.Inject;

namespace Engine.Scenes;

/// <summary>
/// Scenes by name. Loading is additive and asynchronous: the layout is built, its installers run, its objects are
/// injected and woken, its context initialized and <see cref="SceneLoaded"/> raised, all before the awaiter resumes
/// on a later frame. One scene is active; the persistent scene holds what survives every switch.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineHost _host;
    private readonly Dictionary<string, ISceneLayout> _layouts = new();
    private readonly List<Scene> _loaded = new();

    internal SceneManager(EngineHost host)
    {
        _host = host;
        PersistentScene = new Scene(PersistentSceneName, host) { IsLoaded = true };
    }

    public Scene PersistentScene { get; }
    public Scene? ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, the persistent scene excluded.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(ISceneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        _layouts[layout.Name] = layout;
    }

    public bool IsRegistered(string name) => _layouts.ContainsKey(name);

    public Scene? GetByName(string name)
    {
        foreach (var s in _loaded)
            if (s.Name == name) return s;
        return null;
    }

    public bool IsLoaded(string name) => GetByName(name) is not null;

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene {scene.Name} is not loaded");
        ActiveScene = scene;
    }

    /// <summary>Loads a registered layout additively; its context's parent is given, or the project context.</summary>
    public async Task<Scene> LoadAsync(string name, DiContainer? parent = null)
    {
        var layout = _layouts.TryGetValue(name, out var l) ? l : throw new InvalidOperationException($"No scene layout named {name}");
        await _host.Flow.NextFrame();
        return LoadNow(layout, parent ?? _host.ProjectContainer ?? _host.EngineContainer);
    }

    /// <summary>
    /// Builds, installs, wakes and initializes a scene. When any of it throws, the scene is taken down again (context
    /// disposed, objects destroyed) before the exception goes on, so a failed load never leaves half a scene loaded,
    /// drawn and ticking.
    /// </summary>
    internal Scene LoadNow(ISceneLayout layout, DiContainer parent, bool isProject = false)
    {
        var scene = new Scene(layout.Name, _host);
        try
        {
            layout.Build(scene);
            if (isProject) _host.Startup?.Mark("start scene built");
            var container = new DiContainer(layout.Name, parent, _host.Log);
            scene.Container = container;
            if (isProject) _host.SetProjectContainer(container);
            foreach (var installer in FindInstallers(scene))
            {
                installer.Container = container;
                installer.InstallBindings();
            }
            _loaded.Add(scene);
            scene.IsLoaded = true;
            ActiveScene ??= scene;
            foreach (var root in scene.RootObjects.ToArray()) _host.Lifecycle.Refresh(root);
            container.Start();
            if (isProject) _host.Startup?.Mark("project context started");
        }
        catch (Exception) when (!isProject)
        {
            TakeDownFailedLoad(scene);
            throw;
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void TakeDownFailedLoad(Scene scene)
    {
        try
        {
            if (scene.IsLoaded)
            {
                UnloadNow(scene);
                return;
            }
            scene.Container?.Dispose();
            foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        }
        catch (Exception ex)
        {
            // The load's own error is the one that matters; this one is only logged.
            _host.Log.Exception(ex, $"taking down the failed scene {scene.Name}");
        }
    }

    private static List<MonoInstaller> FindInstallers(Scene scene)
    {
        var list = new List<MonoInstaller>();
        foreach (var root in scene.RootObjects) list.AddRange(root.GetComponentsInChildren<MonoInstaller>(includeInactive: true));
        return list;
    }

    public Task UnloadAsync(string name)
    {
        var scene = GetByName(name) ?? throw new InvalidOperationException($"Scene {name} is not loaded");
        return UnloadAsync(scene);
    }

    /// <summary>Disposes the scene's context, destroys its objects and raises <see cref="SceneUnloaded"/>, on a later frame.</summary>
    public async Task UnloadAsync(Scene scene)
    {
        if (!scene.IsLoaded) return;
        await _host.Flow.NextFrame();
        UnloadNow(scene);
    }

    internal void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded || scene == PersistentScene) return;
        scene.Container?.Dispose();
        foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.Count > 0 ? _loaded[^1] : null;
        SceneUnloaded?.Invoke(scene);
    }

    internal void MoveToPersistent(GameObject go) => PersistentScene.AddRoot(go);

    /// <summary>Loaded scenes and the persistent scene.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return PersistentScene;
    }

    /// <summary>First object with that name in any loaded scene (inactive ones included).</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var scene in AllScenes())
        {
            var found = scene.FindObject(name);
            if (found is not null) return found;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootObjects)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Ticks contexts: the project's first, then the scenes' in load order.</summary>
    internal void TickContexts()
    {
        _host.ProjectContainer?.Tick();
        for (int i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Container != _host.ProjectContainer) _loaded[i].Container?.Tick();
    }

    internal void LateTickContexts()
    {
        _host.ProjectContainer?.LateTick();
        for (int i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Container != _host.ProjectContainer) _loaded[i].Container?.LateTick();
    }

    /// <summary>At shutdown: every scene's objects destroyed, latest first, then the persistent ones; contexts disposed.</summary>
    internal void DestroyAll()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            var scene = _loaded[i];
            if (scene.Container == _host.ProjectContainer) continue;
            UnloadNow(scene);
        }
        foreach (var root in PersistentScene.RootObjects.ToArray()) root.DestroyNow();
        foreach (var scene in _loaded.ToArray()) UnloadNow(scene);
    }
}
