using Autofac;
using Halvora.Engine;
using Halvora.Engine.Injection;
using HLV.Definition;

namespace HLV.Presenter;

/// <summary>
/// Where a stage places a character. When the stage is made it has the scene's container make the
/// character beside itself, at its own position, and goes: the stage's set-up then finds the
/// character's body among the stage's bodies.
/// </summary>
public sealed class InstantiatePlayerPresenter : Behaviour
{
    [Inject] private ILifetimeScope _diContainer = null!;
    private Template _playerBase = null!;

    /// <summary>The character template.</summary>
    [SceneReference]
    public Template PlayerBase { get => _playerBase; set => _playerBase = value; }

    /// <summary>Degrees the character turns from facing the player; positive looks towards screen left.</summary>
    public float Facing { get; set; }

    /// <summary>The stage's own settings for the character's body, or null for the template's.</summary>
    public CharacterBody? Body { get; set; }

    /// <summary>The character this placeholder made.</summary>
    public PlayerPresenter? Player { get; private set; }

    protected override void Awake()
    {
        var character = _diContainer.Instantiate(_playerBase, Transform.Parent);
        character.Transform.Position = Transform.Position;
        Player = character.GetComponent<PlayerPresenter>();
        if (Player is not null)
        {
            if (Body is { } body) Player.ApplyBody(body);
            Player.Face(Facing);
        }
        GameObject.Destroy(GameObject);
    }
}
