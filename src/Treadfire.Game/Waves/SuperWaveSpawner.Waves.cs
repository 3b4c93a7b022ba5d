/*
 * Runs a level's waves as nested routines: SpawnAllWaves walks the waves and starts GroupsSpawner
 * on a drawn preset, which releases its slots through SpawnTanksFromWaveGroup, one Spawn routine
 * per enemy. They share activeEnemies, raised by each Spawn and lowered as enemies die, and
 * waitForGroupSpawner, set while groups are still due. Start must have set the wave indexes and
 * the multipliers first.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Waves;

// The wave, group and spawn routines and the battle clock.
public partial class SuperWaveSpawner
{

    public void SpawnTanksFromWaveGroup(GameObject? tank, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each enemy gets its own point, and the effect marks it a second before the enemy
            // appears there.
            var at = RandomSpawnPoint();
            if (spawnFX is not null)
                Instantiate(spawnFX, at, Quaternion.Identity);
            StartRoutine(Spawn(tank, at));
        }
    }

    public IEnumerator Spawn(GameObject? tank, Vector3 position)
    {
        // Counted before the delay, so the loops waiting on activeEnemies already see an enemy
        // that is still on its way.
        IncreaseActiveEnemiesCounter();
        yield return WaitSeconds(1f);
        if (tank is null)
        {
            // A slot without a template still has to leave the count, or the wave would never end.
            activeEnemies--;
            yield break;
        }

        var copy = Instantiate(tank, position, Quaternion.Identity);
        spawnedTanks++;
        var enemy = copy.GetComponent<EnemyTank>();
        if (enemy is null)
            yield break;
        // Scales the copy, leaving the template's figures alone; the cast drops the fraction, so
        // 90 health at 1.25 becomes 112.
        enemy.startHealth = (int)(hpMultiplier * enemy.startHealth);
        enemy.deadExpirience = (int)(expMultiplier * enemy.deadExpirience);
        enemy.damageMultiplier *= damageMultiplier;
    }

    public IEnumerator GroupsSpawner(WavePreset preset)
    {
        waitForGroupSpawner = true;
        int g = 0;
        while (g < preset.presetGroups.Count)
        {
            Log.Info("wave " + currentWaveIndex + ", group " + g);
            var group = preset.presetGroups[g];
            foreach (var slot in group.presetGroup)
                SpawnTanksFromWaveGroup(slot.tank, slot.count);
            float next = Clock.Time + group.groupSpawnPauseTime;
            // No pause follows the last group: leaving here clears the flag at once, and the
            // wave's duration alone then limits it.
            if (g == preset.presetGroups.Count - 1)
                break;
            while (activeEnemies > 0 && Clock.Time < next)
                yield return WaitSeconds(1f);
            g++;
        }

        waitForGroupSpawner = false;
    }

    public IEnumerator SpawnAllWaves(float startWaitTime)
    {
        // Started before the opening wait, so timeSpent includes it.
        clock = StartRoutine(BattleClock());
        WavesProgressBar.MoveWaveProgressBarTo(currentWaveIndex);
        yield return WaitSeconds(startWaitTime);
        var battle = BattleContext.Of(this);
        var menu = battle.Manager is { } manager ? manager.FindBattleMenu() : battle.Menu;
        for (int w = currentWaveIndex; w <= lastWaveIndex; w++)
        {
            currentWaveIndex = w;
            var wave = waves[w];
            Log.Info("start wave " + w + ", next wave in " + wave.waveDuration + "s");
            WavesProgressBar.ContinueWaveProgressBar();
            float end = Clock.Time + wave.waveDuration;
            if (wave.randomWavesContainer.Count > 0)
            {
                var preset = wave.randomWavesContainer[Rng.Range(0, wave.randomWavesContainer.Count)];
                Log.Info("loading preset " + preset.Name + ", weight: " + preset.waveWeight);
                StartRoutine(GroupsSpawner(preset));
            }

            // An empty field ends the wave early; otherwise it lasts until its time is up and its
            // last group is out. Survivors stay in the count for the next wave.
            while ((waitForGroupSpawner || Clock.Time < end) && activeEnemies > 0)
                yield return WaitSeconds(1f);
            WavesProgressBar.StopWaveProgressBar();
            WavesProgressBar.MoveWaveProgressBarTo(currentWaveIndex + 1);
            yield return WaitSeconds(5f);
        }

        // The last wave can run out of time with enemies alive, so the win waits for them.
        while (activeEnemies > 0)
            yield return WaitSeconds(1f);
        StopRoutine(clock);
        if (!canCallWin)
            yield break;
        wonLevel = true;
        Log.Info("END LEVEL");
        menu ??= battle.Manager is { } last ? last.FindBattleMenu() : battle.Menu;
        menu?.ShowWin();
    }

    private IEnumerator BattleClock()
    {
        while (true)
        {
            timeSpent += Clock.DeltaTime;
            yield return null;
        }
    }
}
