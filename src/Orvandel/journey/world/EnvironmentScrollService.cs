using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Inject;
using Engine.Scenes;
using Orvandel.Scenes;

namespace Orvandel.Journey.World;

/// <summary>
/// Lays scenery pieces ahead of the walking player and removes the ones left behind, places meet-day objects, and
/// opens the arena: loads "FightScene" on top of the journey and puts the arena 10 units ahead of the player.
/// A piece left behind is kept, hidden, for the next time its template is drawn, so a long walk builds no new
/// objects once each template has been seen.
/// </summary>
public class EnvironmentScrollService : IInitializable, ITickable, IDisposable
{
    public const string FightSceneName = FightScene.SceneName;
    public const string JourneySceneName = JourneyScene.SceneName;
    public const string ArenaId = "octagon";
    public const float ObjectDistance = 7f;
    public const float ArenaDistance = 10f;
    public const int CleanUpFrames = 10;

    /// <summary>Props closer than this to an arena's centre are taken off the scenery: the octagon's floor is 8.3 wide
    /// in radius, and trees standing in it would show through the fight.</summary>
    public const float ArenaClearingRadius = 9.5f;

    [Inject] private List<ObjectTemplate> _envPieces = null!;
    [Inject] private Transform _envRoot = null!;
    [Inject] private JourneyPlayerView _playerView = null!;
    [Inject] private SpawnedObjectsCollection _spawnedObjectsCollection = null!;
    [Inject] private SceneManager _scenes = null!;
    [Inject] private DiContainer _container = null!;
    [Inject] private Random _random = null!;
    [Inject] private ContextLifetime _lifetime = null!;

    private float _lastPiecePosition;
    private readonly Queue<EnvPieceView> _pieces = new();
    private readonly Dictionary<EnvPieceView, ObjectTemplate> _templateOf = new();
    private readonly Dictionary<ObjectTemplate, Stack<EnvPieceView>> _spare = new();
    // Frames until the next passed piece may go; 0 when no clean-up is under way.
    private int _cleanUpWait;
    private Scene? _journeyScene;
    private bool _isWatchingFightScene;
    private readonly List<Vector3> _arenaClearings = new();

    public float LastPiecePosition => _lastPiecePosition;

    public IReadOnlyCollection<EnvPieceView> Pieces => _pieces;

    public void Initialize() => SpawnNewEnvPiece();

    public void Tick()
    {
        if (_cleanUpWait > 0 && --_cleanUpWait == 0) RemoveOnePassedPiece();
        if (_pieces.Count == 0) return;
        float px = _playerView.Transform.Position.X;
        float s = _pieces.Peek().PieceSize;
        if (_lastPiecePosition < px + s / 1.5f)
            SpawnNewEnvPiece();
    }

    public void Dispose()
    {
        StopWatchingFightScene();
        // The arena belongs to the journey it was opened from; it must not outlive it.
        var fight = _scenes.GetByName(FightSceneName);
        if (fight != null && fight.IsLoaded)
            _scenes.UnloadAsync(fight).Forget();
    }

    public void SpawnNewEnvPiece()
    {
        var template = _envPieces[_random.Next(_envPieces.Count)];
        var piece = TakeSpare(template) ?? Build(template);
        var p = piece.Transform.Position;
        piece.Transform.Position = new Vector3(_lastPiecePosition, p.Y, p.Z);
        foreach (var centre in _arenaClearings) piece.ClearProps(centre, ArenaClearingRadius);
        _lastPiecePosition += piece.PieceSize;
        CleanUnusedPieces();
        _pieces.Enqueue(piece);
    }

    private EnvPieceView Build(ObjectTemplate template)
    {
        var clone = template.Instantiate(_envRoot);
        var piece = clone.GetComponent<EnvPieceView>()
            ?? throw new InvalidOperationException($"[Journey] scenery piece '{clone.Name}' has no EnvPieceView");
        _templateOf[piece] = template;
        return piece;
    }

    private EnvPieceView? TakeSpare(ObjectTemplate template)
    {
        if (!_spare.TryGetValue(template, out var spare) || !spare.TryPop(out var piece)) return null;
        piece.RestoreProps();
        piece.GameObject.SetActive(true);
        return piece;
    }

    private void PutAside(EnvPieceView piece)
    {
        piece.GameObject.SetActive(false);
        var template = _templateOf[piece];
        if (!_spare.TryGetValue(template, out var spare)) _spare[template] = spare = new Stack<EnvPieceView>();
        spare.Push(piece);
    }

    public GameObject SpawnJourneyObject(string id)
    {
        var template = _spawnedObjectsCollection.GetTemplate(id);
        var clone = template.Instantiate(_envRoot);
        var p = clone.Transform.Position;
        clone.Transform.Position = new Vector3(_playerView.Transform.Position.X + ObjectDistance, p.Y, p.Z);
        return clone;
    }

    public async Task<FightOctagonView?> SpawnFight()
    {
        var ct = _lifetime.Token;
        _journeyScene = _scenes.ActiveScene;
        // The arena's context is a child of the journey's, so the fight resolves the journey's runtime model.
        var fightScene = await _scenes.LoadAsync(FightSceneName, _container);
        ct.ThrowIfCancellationRequested();
        var template = _spawnedObjectsCollection.GetTemplate(ArenaId);
        var arena = await template.InstantiateAsync(_envRoot, ct);
        var root = fightScene.RootObjects[0];
        root.Transform.Position = _playerView.Transform.Position + new Vector3(ArenaDistance, 0f, 0f);
        _scenes.SetActiveScene(fightScene);
        if (!_isWatchingFightScene)
        {
            _scenes.SceneUnloaded += OnFightSceneUnloaded;
            _isWatchingFightScene = true;
        }
        arena.Transform.Position = root.Transform.Position;
        // The arena stays where it stood until the journey ends, and so does the clearing around it.
        _arenaClearings.Add(arena.Transform.Position);
        foreach (var piece in _pieces) piece.ClearProps(arena.Transform.Position, ArenaClearingRadius);
        return arena.GetComponent<FightOctagonView>();
    }

    public void SetJourneySceneAsActive()
    {
        if (_journeyScene != null && _journeyScene.IsLoaded)
            _scenes.SetActiveScene(_journeyScene);
    }

    private void OnFightSceneUnloaded(Scene scene)
    {
        if (scene.Name != FightSceneName) return;
        StopWatchingFightScene();
        var journey = _scenes.GetByName(JourneySceneName);
        if (journey != null && journey.IsLoaded)
            _scenes.SetActiveScene(journey);
    }

    /// <summary>Removes passed pieces, one per 10 frames; the newest piece always stays, so the strip never runs empty.</summary>
    private void CleanUnusedPieces() => RemoveOnePassedPiece();

    /// <summary>Takes the oldest piece off the strip if the player is two of its lengths past its start, and if so
    /// looks again in <see cref="CleanUpFrames"/> frames (counted by the tick, so a walk allocates nothing).</summary>
    private void RemoveOnePassedPiece()
    {
        _cleanUpWait = 0;
        if (_pieces.Count <= 1) return;
        var oldest = _pieces.Peek();
        if (_playerView.Transform.Position.X < oldest.Position + 2f * oldest.PieceSize) return;
        _pieces.Dequeue();
        PutAside(oldest);
        _cleanUpWait = CleanUpFrames;
    }

    private void StopWatchingFightScene()
    {
        if (!_isWatchingFightScene) return;
        _scenes.SceneUnloaded -= OnFightSceneUnloaded;
        _isWatchingFightScene = false;
    }
}
