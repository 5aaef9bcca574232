using System.Numerics;
using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.AtlasDefense;

/// <summary>The meteors of a wave: at most four alive at once and twelve per wave.</summary>
public sealed class MeteorDirector
{
    /// <summary>The meteors alive, in spawn order.</summary>
    public List<MeteorInstance> ActiveMeteors { get; } = new(AtlasDefenseConfig.MaxConcurrentMeteors);

    /// <summary>Meteors spawned since the wave began.</summary>
    public int SpawnedThisWave;

    /// <summary>
    /// Spawns a meteor coming from <paramref name="dir"/>; refused (false) while
    /// <see cref="AtlasDefenseConfig.MaxConcurrentMeteors"/> are alive or once
    /// <see cref="AtlasDefenseConfig.MeteorsPerWave"/> have been spawned this wave.
    /// </summary>
    public bool TrySpawnMeteor(Vector3 dir)
    {
        if (ActiveMeteors.Count >= AtlasDefenseConfig.MaxConcurrentMeteors || SpawnedThisWave >= AtlasDefenseConfig.MeteorsPerWave)
        {
            return false;
        }
        ActiveMeteors.Add(new MeteorInstance { Id = SpawnedThisWave + 1, Direction = SphereMath.SafeNormalize(dir) });
        SpawnedThisWave++;
        return true;
    }

    /// <summary>Removes <paramref name="m"/> from the living meteors.</summary>
    public void Retire(MeteorInstance? m)
    {
        if (m is not null)
        {
            ActiveMeteors.Remove(m);
        }
    }

    /// <summary>Empties the wave: no meteors alive and none spawned.</summary>
    public void ResetWave()
    {
        ActiveMeteors.Clear();
        SpawnedThisWave = 0;
    }
}
