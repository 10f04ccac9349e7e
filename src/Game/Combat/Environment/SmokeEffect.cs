using _project.Scripts.Infrastructure.Core;
using Platform.DI;
using Platform.Objects;
using Platform.Tweening;

namespace _project.Scripts.Environment;

/// <summary>A crash's smoke: shrinks away when the player continues after a win.</summary>
public sealed class SmokeEffect : Component
{
    public const float DURATION = 0.5f;

    private GameplayController? _gameplayController;
    // Made once: a method group turned into a handler at each despawn would allocate.
    private readonly Action _onContinueClicked;

    public SmokeEffect() => _onContinueClicked = OnContinueClicked;

    // Injected at every spawn; a pooled smoke shrunk away by the last continue comes back at full size.
    [Inject]
    public void Construct(GameplayController gameplayController)
    {
        if (_gameplayController is not null)
            _gameplayController.ContinueClicked -= _onContinueClicked;
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.One;
        _gameplayController = gameplayController;
        gameplayController.ContinueClicked += _onContinueClicked;
    }

    protected override void OnDisable()
    {
        if (_gameplayController is not null)
            _gameplayController.ContinueClicked -= _onContinueClicked;
    }

    public void OnContinueClicked() => Transform.TweenScale(0f, DURATION);
}
