using Engine;

namespace Sdk.Core;

/// <summary>Base of the SDK root and of every SDK manager: the link to the root and the quit-aware destroy hook.</summary>
public abstract class BaseManager : Component
{
    // One root per thread: the game runs on one main thread, and each test host on its own.
    [ThreadStatic] private static MwManager? _mwManager;

    /// <summary>The SDK root; null until the root's creation callback runs, and again once it is destroyed.</summary>
    public static MwManager? MWMANAGER => _mwManager;

    protected bool isQuitting;

    /// <summary>The root, for managers living on it. Only the root sets it.</summary>
    public MwManager mwManager
    {
        get => _mwManager ?? throw new InvalidOperationException($"{GetType().Name}: the SDK root is not running");
        protected set => _mwManager = value;
    }

    internal static void ClearRoot(MwManager root)
    {
        if (ReferenceEquals(_mwManager, root)) _mwManager = null;
    }

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (!isQuitting) OnDestroyNotQuitting();
    }

    protected virtual void OnDestroyNotQuitting()
    {
    }

    /// <summary>
    /// Whether this manager belongs to the running root. A duplicate root destroys itself in its creation callback; its
    /// managers still get theirs and must not register over the running root's.
    /// </summary>
    protected bool IsOnLiveRoot()
    {
        _ownRoot ??= GameObject.GetComponent<MwManager>() ?? GameObject.GetComponentInParent<MwManager>();
        return _ownRoot != null && ReferenceEquals(_ownRoot, _mwManager);
    }

    private MwManager? _ownRoot;
}
