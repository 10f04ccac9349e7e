using System.Numerics;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player.Health;
using Game.Content.Enemies;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Core;

/// <summary>
/// A real battle with its spawner gone and a turret that outlasts anything: its enemies are those a test places.
/// </summary>
internal sealed class PlacedEnemiesBattle : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();

    public PlacedEnemiesBattle()
    {
        Game = new GameFixture(_data.Path);
        EngineObject.Destroy(Game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!);
        Game.Send(GAME_CATEGORY, START_CLICK);
        Game.Tick();
        Turret = Game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!;
        Turret.SetHealth(1e6f);
    }

    public GameFixture Game { get; }

    public PlayerHealth Turret { get; }

    public Transform Level => Game.LevelController.CurrentLevel!.Transform;

    /// <summary>
    /// An aircraft of the shipped template made as the spawner makes it from its stock, holding still where placed;
    /// with <paramref name="dying"/>, that is its only way of dying; <paramref name="builtAhead"/> also readies its parts
    /// as the stock does.
    /// </summary>
    public GameObject Aircraft(EnemySpawnId kind, Vector3 position, Vector3 facing, Type? dying = null, bool builtAhead = false)
    {
        var data = Game.Container.Resolve<IStaticDataService>().ForEnemy(kind)!;
        var built = EnemyTemplates.For(kind).InstantiateInactive(Level);
        if (dying is not null)
        {
            foreach (var strategy in built.GetComponents<IDestructionStrategy>())
            {
                if (strategy.GetType() != dying)
                    EngineObject.Destroy((Component)strategy);
            }
            Game.Tick();
        }
        PhysicsWorld.Of(Game.Engine).PrepareBodies(built);
        if (builtAhead)
        {
            foreach (var part in built.GetComponentsInChildren<IBuiltAhead>(includeInactive: true))
                part.PrepareAhead();
        }
        var enemy = Platform.Assets.Template.ActivateAt(built, position, Quat.LookRotation(facing, Vec3.Up));
        // Without a path its movement would only complain.
        enemy.GetComponent<_project.Scripts.Enemies.Move.EnemyTweenMove>()!.Enabled = false;
        enemy.GetComponent<IHealth>()!.SetHealth(data.EnemyStatsData.ForLevel(Game.Levels.LevelNum).HealthPoints);
        if (enemy.GetComponent<EnemyDeath>() is { } death)
            death.SpawnId = kind;
        Game.Container.InjectGameObject(enemy);
        return enemy;
    }

    public void Dispose()
    {
        Game.Dispose();
        _data.Dispose();
    }
}
