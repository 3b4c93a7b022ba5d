/*
 * Races twelve threads against a freshly built TemplateLibrary and checks by reference that each
 * lookup gave them the same object. A barrier lines the threads up so that first builds overlap,
 * and four rounds, each with a new library, repeat the race.
 */
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Content;

/// <summary>Parallel battles share one template library; its first builds must hand every caller the same tree.</summary>
public class SharedTemplatesTests
{
    [Fact]
    public void Threads_asking_for_the_same_templates_at_once_all_get_one_copy()
    {
        const int threads = 12;
        for (int round = 0; round < 4; round++)
        {
            var library = new TemplateLibrary(DataWorld.Shipped);
            string gunId = library.GunIds.First();
            string tankId = DataWorld.Shipped.EnemyTankTemplates[0].id;
            var results = new object?[threads][];
            using var start = new Barrier(threads);
            // The barrier opens only once twelve bodies are waiting at it, so the loop must be
            // allowed to run that many at the same time.
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
            {
                start.SignalAndWait();
                results[i] =
                [
                    library.Sounds.Get(SoundBank.Blast), library.GetGun(gunId), library.Get(tankId),
                    library.Pickups.DropWeapons, library.Hazards.Mine, library.Skills.HeroMine,
                ];
            });
            for (int i = 1; i < threads; i++)
                for (int k = 0; k < results[0].Length; k++)
                    Assert.Same(results[0][k], results[i][k]);
        }
    }
}
