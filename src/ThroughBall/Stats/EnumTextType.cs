/*
 * Names each localised text by a fixed number that InfoText casts to an array index, both to
 * translate a text and to list its languages, so renumbering a member makes it fetch another
 * record's text.
 */
namespace Core;

/// <summary>
/// The localised texts of the framework. The value indexes the core data's text table.
/// </summary>
public enum EnumTextType
{
    /// <summary>
    /// GamestatTableReader passes this as the default for a record's label; CheckIntegrity skips
    /// records of this type.
    /// </summary>
    None = 0,
    RateUs_Title_DidYouLike = 1,
    RateUs_WriteMessage = 2,
    RateUs_Rate = 3,
    MenuSettings_Volume = 4,
    MenuSettings_RateMe = 5,
    GameOverPopup_TitleFailed = 6,
    GameOverPopup_Score = 7,
    GameOverPopup_Record = 8,
    ScreenStartGame_Title = 9,
    Gameplay_Zone = 10,
    /// <summary>
    /// Gamestat names are not one range (11 to 16, then 24, 25 and 28), so a label cannot be
    /// computed from its gamestat's number: Death is gamestat 4 but text 24.
    /// </summary>
    GameStatName_Score = 11,
    GameStatName_GameDurationSecs = 12,
    GameStatName_ZoneIdx = 13,
    GameStatName_Distance = 14,
    GameStatName_Perfect = 15,
    GameStatName_PerfectConsecutive = 16,
    MenuSettings_HowToPlay = 17,
    Quest_Score = 18,
    Quest_ChallengeN = 19,
    MenuStats_Title = 20,
    MenuStats_Best = 21,
    MenuStats_AllTimes = 22,
    MenuSettings_ButShowStats = 23,
    GameStatName_Death = 24,
    GameStatName_Level = 25,
    GameOverPopup_TitleSuccess = 26,
    Gameplay_HitCombo = 27,
    GameStatName_LevelProgress = 28,

    // The game's own screens.
    Screen_TapToPlay = 29,
    Screen_HintRun = 30,
    Screen_Tackled = 31,
    Screen_TryAgain = 32,
    Screen_Goal = 33,
    Screen_HintAim = 34,
    Screen_Collect = 35,
    Screen_Settings = 36,
    Screen_Sound = 37,
    Screen_Music = 38,
    Screen_Language = 39,
    Screen_LanguageName = 40,
    Screen_Close = 41,
    Gameplay_NearMiss = 42,
    /// <summary>
    /// The next free value is 44; it needs a record at that index, because the lookup has no bounds
    /// check and throws past the array's end.
    /// </summary>
    Screen_Shake = 43,
}
