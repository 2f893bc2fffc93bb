/*
 * Keeps the sound catalogue in an array indexed by the enum's numeric value; the core data's
 * integrity check logs entries whose position and type disagree.
 */
using ThroughBall.Engine;

namespace Core;

public sealed partial class CoreData
{
    /// <summary>One entry per <see cref="SoundRef"/>, in value order.</summary>
    public SoundInfos[] allSoundInfos = [];

    /// <summary>
    /// Throws IndexOutOfRangeException while the table is empty or too short for the value.
    /// </summary>
    public SoundInfos GetSoundInfos(SoundRef sndType) => allSoundInfos[(int)sndType];

    /// <summary>Checks the sound catalogue against <see cref="SoundRef"/>.</summary>
    private void CheckIntegrityOfSounds()
    {
        var names = Enum.GetValues<SoundRef>();
        if (allSoundInfos.Length != names.Length)
        {
            Log.Error("[AllData] CheckIntegrity Length allSoundInfos FAILED");
        }

        // Bounded by the table's own length, so a wrong-sized table still has its entries checked.
        for (var i = 0; i < allSoundInfos.Length; i++)
        {
            var entry = allSoundInfos[i];
            if (entry is null || (int)entry.TypeSound.valStandard != i)
            {
                Log.Error("[AllData] CheckIntegrity Sound i: " + i + " Type must be: " + (SoundRef)i + " but it is: " +
                          (entry is null ? "null" : entry.TypeSound.ToString()));
            }

            entry?.CheckIntegrity();
        }
    }
}
