/*
 * Numbers each sound by its slot: SoundManager casts the value to an int index into allSoundInfos,
 * so renumbering changes what plays, and an index past the array's end plays nothing.
 */
namespace Core;

/// <summary>The catalogue sounds. The value indexes the core data's sound catalogue.</summary>
public enum SoundRef
{
    /// <summary>
    /// Means silence: SoundManager returns on it before any delay or lookup.
    /// </summary>
    None = 0,
    Core_Achievement = 1,
    Core_BigSuccess = 2,
    Core_Buy = 3,
    Core_CraftFeedback = 4,
    Core_CraftSuccess = 5,
    Core_Death = 6,
    Core_DeathEnemy = 7,
    Core_Equip = 8,
    Core_Failure = 9,
    Core_GatherHealth = 10,
    Core_GatherRuby1 = 11,
    Core_GatherRuby10 = 12,
    Core_HumanHurt = 13,
    Core_MoonFeedback = 14,
    Core_MoonFeedbackB = 15,
    Core_Sell = 16,
    Core_SoftClick = 17,
    Core_Spin = 18,
    Core_SunFeedback = 19,
    Core_WarningLowLife = 20,
    Core_WindFeedback = 21,
}
