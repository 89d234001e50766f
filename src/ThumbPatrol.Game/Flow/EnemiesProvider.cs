/*
 * Gathers the robbers among its children and the emitter beside it in Awake, then hands that one
 * emitter to each robber when GameInitializer's Start calls Initialize.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Game.Flow;

/// <summary>The parent of the level's robbers; starts them all with the level's shared sound emitter.</summary>
public sealed class EnemiesProvider : Behaviour
{
    private Enemy[] _enemies = Array.Empty<Enemy>();
    private EnemiesAudioSourse? _enemiesAudioSourse;

    public IReadOnlyList<Enemy> Enemies => _enemies;

    protected override void Awake()
    {
        _enemies = GetComponentsInChildren<Enemy>();
        _enemiesAudioSourse = GetComponent<EnemiesAudioSourse>();
    }

    public void Initialize()
    {
        // Checked before the loop, so either the whole list is started or no robber is.
        if (_enemiesAudioSourse is null)
        {
            Log.Error($"EnemiesProvider on '{Name}' has no EnemiesAudioSourse beside it; its robbers stay inert.");
            return;
        }
        foreach (var enemy in _enemies)
            enemy.Initialize(_enemiesAudioSourse);
    }
}
