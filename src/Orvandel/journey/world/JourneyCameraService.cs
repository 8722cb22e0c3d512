/*
 * Initialize measures the camera's offset from the player once, and LateTick puts the camera back
 * at that offset on each call while following is on.
 */
using System.Numerics;
using Engine.Inject;

namespace Orvandel.Journey.World;

/// <summary>Keeps the journey camera at its start-up offset from the player while following is on.</summary>
public class JourneyCameraService : IInitializable, ILateTickable
{
    [Inject] private JourneyCameraView _cameraView = null!;
    [Inject] private JourneyPlayerView _playerView = null!;
    private Vector3 _offset;
    private bool _follow;

    public JourneyCameraView Camera => _cameraView;

    public bool IsFollowing => _follow;

    public void Initialize()
    {
        _offset = _cameraView.Transform.Position - _playerView.Transform.Position;
        _follow = true;
    }

    public void LateTick()
    {
        // The offset is never measured again, so switching following back on snaps the camera to
        // it.
        if (_follow)
            _cameraView.Transform.Position = _playerView.Transform.Position + _offset;
    }

    public void SetFollowPlayer(bool follow) => _follow = follow;
}
